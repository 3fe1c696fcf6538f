/*
 * Runs OwnContextAnalyzer over small pieces of source and counts what it reports. Analyze compiles
 * a snippet in memory, attaches an optional exemption list as an additional file and returns the
 * analyzer's diagnostics. The tests then count one of two ids: Id for component instance code that
 * reads the ambient client, and FacadeId for code that reaches the current client through static
 * members. A snippet can raise both, so each test filters by the id it is about.
 */
using System.Collections.Immutable;
using Airlock.Analyzers;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace Airlock.Engine.Tests;

/// <summary>The build rules that keep code on its own client.</summary>
public class OwnContextRuleTests
{
    /// <summary>
    /// The number is how many reports are expected. Lambdas, property bodies, field initialisers
    /// and indirect component bases count as instance code; a static member marked CurrentClient,
    /// or one in a marked static class, does not.
    /// </summary>
    [Theory]
    [InlineData("class C : MonoBehaviour { void M() { var x = ClientContext.Current.Name; } }", 1)]
    [InlineData("class C : MonoBehaviour { string P => ClientContext.CurrentOrNull?.Name ?? \"\"; }", 1)]
    [InlineData("class C : MonoBehaviour { void M() { System.Func<string> f = () => ClientContext.Current.Name; } }", 1)]
    [InlineData("class C : Collider2 { void M() { _ = ClientContext.Current; } } abstract class Collider2 : Component { }", 1)]
    [InlineData("class C : MonoBehaviour { string n = ClientContext.Current.Name; }", 1)]
    [InlineData("class C : MonoBehaviour { void M() { var x = context.Name; } }", 0)]
    [InlineData("class C : MonoBehaviour { [CurrentClient] public static C? Instance => ClientContext.Current.Service<C>(); }", 0)]
    [InlineData("[CurrentClient] static class Facade { public static string Name => ClientContext.Current.Name; }", 0)]
    public async Task Component_instance_code_may_not_read_the_ambient_client(string source, int expected)
    {
        var found = await Analyze(source);
        Assert.Equal(expected, found.Count(d => d.Id == OwnContextAnalyzer.Id));
    }

    /// <summary>
    /// Each read counts separately, so two facades in one expression give 2. A method group such as
    /// Application.Quit counts without being called, and onClick.Invoke counts when no log is
    /// passed to it.
    /// </summary>
    [Theory]
    // The facades, wherever they are read from.
    [InlineData("class C : MonoBehaviour { void M() { var d = Time.deltaTime; } }", 1)]
    [InlineData("static class H { public static float Step() => Time.deltaTime + Random.value; }", 2)]
    [InlineData("class C { void M() { Debug.Log(\"x\"); var cam = Camera.main; } }", 2)]
    [InlineData("class C { void M() { System.Action a = Application.Quit; } }", 1)]
    [InlineData("class C : MonoBehaviour { void M(Button b) { b.onClick.Invoke(); } }", 1)]
    [InlineData("class C { static string N() => ClientContext.Current.Name; }", 1)]
    [InlineData("class C { string N => ClientContext.CurrentOrNull?.Name ?? \"\"; }", 1)]
    [InlineData("class G { [CurrentClient(\"G.Of(context)\")] public static G? Instance => null; } class U { object? x = G.Instance; }", 1)]
    // What code holds: its context, the client it was given, a scene or a parent.
    [InlineData("class C : MonoBehaviour { void M() { var d = context.Time.deltaTime + context.Random.value; context.Log.Log(\"x\"); } }", 0)]
    [InlineData("static class H { public static float Step(ClientContext ctx) => ctx.Time.deltaTime; }", 0)]
    [InlineData("class C : MonoBehaviour { void M(Button b) { b.onClick.Invoke(context.Log); } }", 0)]
    // Not the current client's: constants, names, new objects (the entry point), the facades' own code.
    [InlineData("class C { int m = Physics.IgnoreRaycastLayer; string n = nameof(Time.deltaTime); }", 0)]
    [InlineData("class C { GameObject Make() => new GameObject(\"x\"); }", 0)]
    [InlineData("[CurrentClient(\"context.Thing\")] static class F { public static float T => Time.time; static ClientContext C => ClientContext.Current; }", 0)]
    [InlineData("class G { [CurrentClient] public static float T => Time.time; [ClientEntryPoint] static ClientContext Pick() => ClientContext.Current; }", 0)]
    // A marked type does not excuse its instance code.
    [InlineData("[CurrentClient] class F : MonoBehaviour { public static float T => Time.time; void M() { _ = T; } }", 1)]
    public async Task Code_reaches_its_client_through_what_it_holds(string source, int expected)
    {
        var found = await Analyze(source);
        Assert.Equal(expected, found.Count(d => d.Id == OwnContextAnalyzer.FacadeId));
    }

    /// <summary>
    /// The near misses matter most: LobbyController.cs is not covered by the entry for
    /// LobbyController.Avatars.cs, and matchmaking is not covered by match/.
    /// </summary>
    [Theory]
    [InlineData("/repo/src/Airlock.Game/match/GameController.cs", 0)]
    [InlineData("/repo/src/Airlock.Game/online/Lobby/LobbyController.Avatars.cs", 0)]
    [InlineData("/repo/src/Airlock.Game/online/Lobby/LobbyController.cs", 1)]
    [InlineData("/repo/src/Airlock.Game/matchmaking/Queue.cs", 1)]
    [InlineData("/repo/other/src/Airlock.Game/world/Map.cs", 0)]
    public async Task The_exemption_list_names_folders_and_files(string path, int expected)
    {
        // Entries ending in a slash cover a folder, the others a single file. The list also
        // carries a comment line, a comment after an entry and a leading space, all of which the
        // analyzer has to cope with.
        var exemptions = "# still static\nsrc/Airlock.Game/match/\n src/Airlock.Game/world/ # the map\nsrc/Airlock.Game/online/Lobby/LobbyController.Avatars.cs\n";
        var found = await Analyze("class C : MonoBehaviour { void M() { var d = Time.deltaTime; _ = ClientContext.Current; } }", path, exemptions);
        Assert.Equal(expected, found.Count(d => d.Id == OwnContextAnalyzer.FacadeId));
        // Reading the ambient client in a component is refused everywhere, exempt or not.
        Assert.Equal(1, found.Count(d => d.Id == OwnContextAnalyzer.Id));
    }

    /// <summary>
    /// The path is given to the syntax tree because exemptions are matched against it; the default
    /// path is used where no list is passed.
    /// </summary>
    private static async Task<ImmutableArray<Diagnostic>> Analyze(string source, string path = "/repo/src/Probe.cs", string? exemptions = null)
    {
        // The added lines let snippets name engine types and use nullable annotations without
        // repeating the directives.
        var tree = CSharpSyntaxTree.ParseText("using Airlock.Engine;\n#nullable enable\n" + source, path: path);
        // Takes the core library references from the assemblies already loaded in the test
        // process, then adds the engine's. Assemblies without a location are left out, since a
        // reference is created from a file path.
        var refs = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location != "" && (a.GetName().Name is "System.Runtime" or "netstandard" or "System.Private.CoreLib"))
            .Select(a => MetadataReference.CreateFromFile(a.Location))
            .Append(MetadataReference.CreateFromFile(typeof(Component).Assembly.Location));
        var compilation = CSharpCompilation.Create("probe", new[] { tree }, refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // A snippet that does not compile would leave symbols unresolved, and a case expecting 0
        // could then pass for the wrong reason.
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        // The list is recognised by its file name, so it must carry ExemptionsFile. With null the
        // analyzer gets no additional files at all.
        var files = exemptions is null
            ? ImmutableArray<AdditionalText>.Empty
            : ImmutableArray.Create<AdditionalText>(new Text("/repo/src/" + OwnContextAnalyzer.ExemptionsFile, exemptions));
        return await compilation.WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new OwnContextAnalyzer()), new AnalyzerOptions(files))
            .GetAnalyzerDiagnosticsAsync();
    }

    /// <summary>
    /// Serves the exemption list from memory, so no file has to exist at the path it reports.
    /// </summary>
    private sealed class Text(string path, string content) : AdditionalText
    {
        public override string Path => path;
        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(content);
    }
}
