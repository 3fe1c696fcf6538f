/*
 * Compiles small C# snippets in memory, runs OwnContextAnalyzer over them and compares the number
 * of its diagnostics with the count beside each snippet. Reads of the ambient client in a
 * component's methods, properties, lambdas or field initialisers count one, also when the class
 * reaches Component through an intermediate base. A static member, a class that is no component
 * and a read through context count none.
 */
using System.Collections.Immutable;
using Airlock.Analyzers;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Airlock.Engine.Tests;

/// <summary>The build rule that keeps component code on its own client.</summary>
public class OwnContextRuleTests
{
    [Theory]
    [InlineData("class C : MonoBehaviour { void M() { var x = ClientContext.Current.Name; } }", 1)]
    [InlineData("class C : MonoBehaviour { string P => ClientContext.CurrentOrNull?.Name ?? \"\"; }", 1)]
    [InlineData("class C : MonoBehaviour { void M() { System.Func<string> f = () => ClientContext.Current.Name; } }", 1)]
    [InlineData("class C : Collider2 { void M() { _ = ClientContext.Current; } } abstract class Collider2 : Component { }", 1)]
    [InlineData("class C : MonoBehaviour { string n = ClientContext.Current.Name; }", 1)]
    [InlineData("class C : MonoBehaviour { void M() { var x = context.Name; } }", 0)]
    [InlineData("class C : MonoBehaviour { public static C? Instance => ClientContext.Current.Service<C>(); }", 0)]
    [InlineData("static class Facade { public static string Name => ClientContext.Current.Name; }", 0)]
    public async Task Component_instance_code_may_not_read_the_ambient_client(string source, int expected)
    {
        // The prefix brings in the engine's types and nullable syntax; the directive has to stand
        // on a line of its own.
        var tree = CSharpSyntaxTree.ParseText("using Airlock.Engine;\n#nullable enable\n" + source);
        var refs = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location != "" && (a.GetName().Name is "System.Runtime" or "netstandard" or "System.Private.CoreLib"))
            .Select(a => MetadataReference.CreateFromFile(a.Location))
            .Append(MetadataReference.CreateFromFile(typeof(Component).Assembly.Location));
        var compilation = CSharpCompilation.Create("probe", new[] { tree }, refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // A snippet that does not bind could yield no finding and so pass an expected 0, so
        // compile errors fail the test first.
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        var found = await compilation.WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new OwnContextAnalyzer()))
            .GetAnalyzerDiagnosticsAsync();
        // Filtering by Id keeps other diagnostics out of the count.
        Assert.Equal(expected, found.Count(d => d.Id == OwnContextAnalyzer.Id));
    }
}
