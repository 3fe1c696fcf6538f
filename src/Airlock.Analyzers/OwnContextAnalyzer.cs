/*
 * Reports, as build errors, code that reaches a client through the ambient current one. Initialize
 * looks up the marker types and reads the exemption list once per compilation, then has Check run
 * on each reference or call. Check first decides whether the target is ClientContext's own current
 * property or a marked facade, then whether the surrounding member may use it. AIR0001 covers the
 * current property in a component's instance code; AIR0002 covers the remaining cases and is the
 * only one that exemptions silence.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Airlock.Analyzers;

/// <summary>
/// Code reaches its client through what it holds: a component through <c>context</c>, the client its
/// object was made in; other code through the client, scene or parent it was given. The ambient
/// <c>ClientContext.Current</c>, and every static facade built on it (members marked
/// <c>[CurrentClient]</c>), are only for the facades themselves and for the entry points that decide
/// which client a new object belongs to (<c>[ClientEntryPoint]</c>).
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class OwnContextAnalyzer : DiagnosticAnalyzer
{
    /// <summary>
    /// Suppressions and severity settings refer to these ids by text, so changing one detaches
    /// them.
    /// </summary>
    public const string Id = "AIR0001";
    public const string FacadeId = "AIR0002";
    /// <summary>The additional file listing the source paths not yet held to <see cref="FacadeId"/>, one a line.</summary>
    public const string ExemptionsFile = "CurrentClientExemptions.txt";

    private static readonly DiagnosticDescriptor Rule = new(
        Id,
        "A component reaches its client through its own context",
        "'{0}' inside the component {1}: use 'context', the client this object was made in",
        "Airlock.Clients",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Instance code of a component must not read the ambient ClientContext.Current; another client may be current.");

    private static readonly DiagnosticDescriptor FacadeRule = new(
        FacadeId,
        "Code reaches its client through what it holds",
        "'{0}' resolves through the current client: {1}",
        "Airlock.Clients",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Static facades and ClientContext.Current pick whichever client is current at the call. Reach the client this code belongs to instead: context in a component, the client, scene or parent a helper is given.");

    /// <summary>
    /// Roslyn rejects a diagnostic whose descriptor isn't listed here, so a new rule must be added
    /// to this array too.
    /// </summary>
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule, FacadeRule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Check can run on several threads at once, so whatever it reaches must stay unchanged
        // after construction, as Symbols and Exemptions do.
        context.EnableConcurrentExecution();
        // Symbols belong to one compilation, so they are looked up here and captured rather than
        // kept in fields of the analyzer.
        context.RegisterCompilationStartAction(start =>
        {
            var clientContext = start.Compilation.GetTypeByMetadataName("Airlock.Engine.ClientContext");
            var component = start.Compilation.GetTypeByMetadataName("Airlock.Engine.Component");
            // Without these two types nothing is registered and the compilation gets no
            // diagnostics. The attributes below may be missing: a null facade attribute only turns
            // off the facade half.
            if (clientContext is null || component is null) return;
            var symbols = new Symbols(clientContext, component,
                start.Compilation.GetTypeByMetadataName("Airlock.Engine.CurrentClientAttribute"),
                start.Compilation.GetTypeByMetadataName("Airlock.Engine.ClientEntryPointAttribute"),
                Exemptions.Read(start.Options.AdditionalFiles, start.CancellationToken));
            // These kinds match the arms of Target. A kind added in just one of the two places
            // would have no effect.
            start.RegisterOperationAction(op => Check(op, symbols),
                OperationKind.PropertyReference, OperationKind.Invocation, OperationKind.MethodReference,
                OperationKind.EventReference, OperationKind.FieldReference);
        });
    }

    private sealed class Symbols
    {
        public Symbols(INamedTypeSymbol clientContext, INamedTypeSymbol component, INamedTypeSymbol? facade, INamedTypeSymbol? entryPoint, Exemptions exemptions)
        {
            ClientContext = clientContext;
            Component = component;
            Facade = facade;
            EntryPoint = entryPoint;
            Exempt = exemptions;
        }

        public INamedTypeSymbol ClientContext { get; }
        public INamedTypeSymbol Component { get; }
        public INamedTypeSymbol? Facade { get; }
        public INamedTypeSymbol? EntryPoint { get; }
        public Exemptions Exempt { get; }
    }

    private static void Check(OperationAnalysisContext op, Symbols s)
    {
        var target = Target(op.Operation);
        if (target is null) return;
        // Both the name and the containing type must match, so a static Current on another type
        // isn't taken for the client's.
        var isCurrent = target.IsStatic && target is IPropertySymbol { Name: "Current" or "CurrentOrNull" }
            && SymbolEqualityComparer.Default.Equals(target.ContainingType, s.ClientContext);
        string? use = null;
        // IsFacade is skipped when isCurrent is true, so use keeps its null from above.
        if (!isCurrent && !IsFacade(target, s, out use)) return;
        // nameof only yields text and never reads the property, so no client is picked.
        if (InsideNameOf(op.Operation)) return;

        var member = OuterMember(op.ContainingSymbol);
        var type = member.ContainingType;
        var name = isCurrent ? "ClientContext." + target.Name : target.ContainingType.Name + "." + target.Name;
        // This report comes before the two tests below, so neither an entry point mark nor an
        // exempt path silences it. Static members of a component, and facades used in instance
        // code, go on to the second rule.
        if (isCurrent && !member.IsStatic && type is not null && DerivesFrom(type, s.Component))
        {
            op.ReportDiagnostic(Diagnostic.Create(Rule, op.Operation.Syntax.GetLocation(), name, type.Name));
            return;
        }
        if (MayReadCurrent(member, s)) return;
        if (s.Exempt.Covers(op.Operation.Syntax.SyntaxTree.FilePath)) return;
        // A facade's mark may name its replacement: an argument of "Foo" gives "use 'Foo' of the
        // client this code belongs to", and no argument gives the general wording.
        var hint = isCurrent
            ? "take the client from what this code holds ('context', a scene, a parent); only entry points that decide a new object's client read it"
            : string.IsNullOrEmpty(use) ? "reach it through the client this code belongs to" : $"use '{use}' of the client this code belongs to";
        op.ReportDiagnostic(Diagnostic.Create(FacadeRule, op.Operation.Syntax.GetLocation(), name, hint));
    }

    /// <summary>
    /// Constants give null because the compiler puts their value in place; no client is involved.
    /// </summary>
    private static ISymbol? Target(IOperation operation) => operation switch
    {
        IPropertyReferenceOperation p => p.Property,
        IInvocationOperation i => i.TargetMethod,
        IMethodReferenceOperation m => m.Method,
        IEventReferenceOperation e => e.Event,
        IFieldReferenceOperation f => f.Field.IsConst ? null : f.Field,
        _ => null,
    };

    /// <summary>Marked itself, or a static member of a marked type.</summary>
    private static bool IsFacade(ISymbol target, Symbols s, out string? use)
    {
        use = null;
        if (s.Facade is null) return false;
        // Attributes are looked up on the declaration, so a generic method called with concrete
        // types is judged as it was written.
        var definition = target.OriginalDefinition;
        // The member's own mark is tried before its type's, so its replacement name wins. It also
        // holds for instance members and in spite of an entry point mark.
        if (Marked(definition, s.Facade, out use)) return true;
        // An accessor or event method carries no mark of its own when the attribute sits on the
        // property or event, so the owner is asked.
        if (definition is IMethodSymbol { AssociatedSymbol: { } property } && Marked(property, s.Facade, out use)) return true;
        if (!definition.IsStatic || definition.ContainingType is not { } owner) return false;
        // An entry point opts out of the mark on its type, so calling it isn't reported.
        if (s.EntryPoint is not null && Marked(definition, s.EntryPoint, out _)) return false;
        return Marked(owner.OriginalDefinition, s.Facade, out use);
    }

    /// <summary>The facades themselves, the entry points and the client type may read the current client.</summary>
    private static bool MayReadCurrent(ISymbol member, Symbols s)
    {
        var type = member.ContainingType;
        if (type is null) return false;
        // Walks outwards through the nesting, so types nested inside ClientContext may read it
        // too.
        for (var t = type; t is not null; t = t.ContainingType)
            if (SymbolEqualityComparer.Default.Equals(t, s.ClientContext)) return true;
        // Code in a getter has the accessor as its member, while the attribute may be on the
        // property, so both are checked. The second entry is null for ordinary methods.
        foreach (var m in new[] { member, (member as IMethodSymbol)?.AssociatedSymbol })
        {
            if (m is null) continue;
            if (s.Facade is not null && Marked(m, s.Facade, out _)) return true;
            if (s.EntryPoint is not null && Marked(m, s.EntryPoint, out _)) return true;
        }
        // Mirrors IsFacade: a mark on the type covers its static members only.
        return member.IsStatic && s.Facade is not null && Marked(type.OriginalDefinition, s.Facade, out _);
    }

    private static bool Marked(ISymbol symbol, INamedTypeSymbol attribute, out string? use)
    {
        foreach (var a in symbol.GetAttributes())
        {
            if (!SymbolEqualityComparer.Default.Equals(a.AttributeClass, attribute)) continue;
            // The replacement name is the first constructor argument; no argument, or one that
            // isn't a string, leaves null.
            use = a.ConstructorArguments.Length > 0 ? a.ConstructorArguments[0].Value as string : null;
            return true;
        }
        use = null;
        return false;
    }

    /// <summary>Lambdas and local functions count as the member they are written in.</summary>
    private static ISymbol OuterMember(ISymbol member)
    {
        // Loops because these nest: a lambda in a local function takes two steps to reach the
        // method. The marks and IsStatic are then read from that method.
        while (member is IMethodSymbol { MethodKind: MethodKind.LambdaMethod or MethodKind.LocalFunction } && member.ContainingSymbol is { } outer)
            member = outer;
        return member;
    }

    private static bool InsideNameOf(IOperation operation)
    {
        // Looks at all ancestors, since the reference can be one part of a longer name inside
        // nameof.
        for (var o = operation.Parent; o is not null; o = o.Parent)
            if (o is INameOfOperation) return true;
        return false;
    }

    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        // Starts with the type itself, so the base type counts as derived from itself.
        for (var t = type; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, baseType)) return true;
        return false;
    }
}

/// <summary>
/// Source paths (a folder ending in '/', or a file) still allowed the static facades while they wait
/// for their conversion; '#' starts a comment.
/// </summary>
internal sealed class Exemptions
{
    private readonly ImmutableArray<string> entries;

    private Exemptions(ImmutableArray<string> entries) => this.entries = entries;

    /// <summary>
    /// Gathers entries from each additional file with the right name, in whatever folder. With no
    /// such file the list is empty and Covers is false for all paths.
    /// </summary>
    public static Exemptions Read(ImmutableArray<AdditionalText> files, System.Threading.CancellationToken cancel)
    {
        var list = ImmutableArray.CreateBuilder<string>();
        foreach (var f in files)
        {
            if (!string.Equals(System.IO.Path.GetFileName(f.Path), OwnContextAnalyzer.ExemptionsFile, System.StringComparison.OrdinalIgnoreCase)) continue;
            var text = f.GetText(cancel);
            if (text is null) continue;
            foreach (var line in text.Lines)
            {
                var entry = line.ToString();
                // The comment is cut before trimming, so the space in front of '#' goes too:
                // "\src\Game\ # later" becomes "src/Game/". Lines left empty are dropped.
                var hash = entry.IndexOf('#');
                if (hash >= 0) entry = entry.Substring(0, hash);
                entry = entry.Trim().Replace('\\', '/').TrimStart('/');
                if (entry.Length > 0) list.Add(entry);
            }
        }
        return new Exemptions(list.ToImmutable());
    }

    public bool Covers(string? path)
    {
        if (string.IsNullOrEmpty(path) || entries.IsEmpty) return false;
        // The leading slash on both sides makes matches start at a whole name: "Game/" covers
        // "/repo/Game/A.cs" but not "/repo/MyGame/A.cs".
        var p = "/" + path!.Replace('\\', '/').TrimStart('/');
        foreach (var e in entries)
        {
            // A folder may match anywhere in the path, a file only at its end. Both comparisons
            // are case-sensitive.
            if (e.EndsWith("/", System.StringComparison.Ordinal) ? p.Contains("/" + e) : p.EndsWith("/" + e, System.StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
