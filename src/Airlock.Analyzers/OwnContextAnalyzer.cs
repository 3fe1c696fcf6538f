/*
 * Reports an error where instance code of a component reads the static Current or CurrentOrNull of
 * ClientContext. Initialize looks up both types once per compilation and registers Check for
 * property references. Check filters by property first, then by the member and type that hold the
 * code, using DerivesFrom to walk the base classes. No mutable state is kept, which matters
 * because callbacks may run concurrently.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Airlock.Analyzers;

/// <summary>
/// A component belongs to the client its object was made in, so its instance code reaches that
/// client through <c>context</c>. The ambient <c>ClientContext.Current</c> is for entry points:
/// static facades and code that is not a component.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class OwnContextAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "AIR0001";

    private static readonly DiagnosticDescriptor Rule = new(
        Id,
        "A component reaches its client through its own context",
        "'{0}' inside the component {1}: use 'context', the client this object was made in",
        "Airlock.Clients",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Instance code of a component must not read the ambient ClientContext.Current; another client may be current.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var clientContext = start.Compilation.GetTypeByMetadataName("Airlock.Engine.ClientContext");
            var component = start.Compilation.GetTypeByMetadataName("Airlock.Engine.Component");
            // A compilation that does not know both types has nothing to check, so no callback is
            // registered.
            if (clientContext is null || component is null) return;
            start.RegisterOperationAction(op => Check(op, clientContext, component), OperationKind.PropertyReference);
        });
    }

    private static void Check(OperationAnalysisContext op, INamedTypeSymbol clientContext, INamedTypeSymbol component)
    {
        var reference = (IPropertyReferenceOperation)op.Operation;
        var property = reference.Property;
        // The cheap name test comes first, since this runs for each property reference in the
        // compilation.
        if (!property.IsStatic || property.Name is not ("Current" or "CurrentOrNull")) return;
        if (!SymbolEqualityComparer.Default.Equals(property.ContainingType, clientContext)) return;
        var member = op.ContainingSymbol;
        // Climbs out of nested lambdas and local functions to the declared member, so a static
        // lambda inside an instance method is still judged as instance code.
        while (member is IMethodSymbol { MethodKind: MethodKind.LambdaMethod or MethodKind.LocalFunction } && member.ContainingSymbol is { } outer)
            member = outer;
        // Static members have no object, hence no context of their own, and may use the ambient
        // client.
        if (member.IsStatic) return;
        var type = member.ContainingType;
        if (type is null || !DerivesFrom(type, component)) return;
        op.ReportDiagnostic(Diagnostic.Create(Rule, reference.Syntax.GetLocation(), "ClientContext." + property.Name, type.Name));
    }

    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        // Starts at the type itself, so the component base class is covered as well as its
        // subclasses.
        for (var t = type; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, baseType)) return true;
        return false;
    }
}
