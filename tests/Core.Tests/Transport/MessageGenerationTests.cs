/*
 * Runs TransportGenerator inside the test on small source strings and checks the message id enums
 * it emits and the error it reports. Run compiles the sample together with a stub of the
 * attribute, then hands back the generated texts and the generator's diagnostics. Nothing is
 * written to disk or loaded.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Tessary.Generators;

namespace Tessary.Core.Tests.Transport;

public class MessageGenerationTests
{
    /// <summary>
    /// The sample compilation references just the core library assembly, so the attribute has to be
    /// declared in source, under the same namespace and name the samples use.
    /// </summary>
    private const string Attributes = """
        namespace Tessary.LocalServer
        {
            [System.AttributeUsage(System.AttributeTargets.Interface)]
            public sealed class MessageIdsAttribute(string enumName, string summary, params string[] extraNames) : System.Attribute { }
        }
        """;

    [Fact]
    public void IdsAreTheCrcOfTheNamesWithTheExtraNamesBehind()
    {
        // UpdateShowcaseStatisticData is not a method of the interface; it gets its id of 263
        // purely from the attribute's extra names.
        var (generated, diagnostics) = Run("""
            namespace Tessary.LocalServer;
            [MessageIds("SampleIds", "Sample.", "UpdateShowcaseStatisticData")]
            public interface ISample { void EnterLevel(int levelID); void CreateAccount(string a, string b); }
            """);
        Assert.Empty(diagnostics);
        var text = Assert.Single(generated);
        Assert.Contains("EnterLevel = 10,", text);
        Assert.Contains("CreateAccount = 3795,", text);
        Assert.Contains("UpdateShowcaseStatisticData = 263,", text);
    }

    [Fact]
    public void TwoNamesWithTheSameIdFailTheBuild()
    {
        // Both names hash to 59483. The generator must then emit no text at all, and the error has
        // to name the shared id.
        var (generated, diagnostics) = Run("""
            namespace Tessary.LocalServer;
            [MessageIds("SampleIds", "Sample.")]
            public interface ISample { void ReplyDad(); void ReplyHaa(); }
            """);
        Assert.Empty(generated);
        var error = Assert.Single(diagnostics);
        Assert.Equal("TSG001", error.Id);
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        Assert.Contains("59483", error.GetMessage());
    }

    private static (List<string> Generated, IReadOnlyList<Diagnostic> Diagnostics) Run(string source)
    {
        var compilation = CSharpCompilation.Create(
            "Sample",
            [CSharpSyntaxTree.ParseText(Attributes), CSharpSyntaxTree.ParseText(source)],
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)],
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var driver = CSharpGeneratorDriver.Create(new TransportGenerator()).RunGenerators(compilation);
        var result = driver.GetRunResult();
        return (result.GeneratedTrees.Select(t => t.ToString()).ToList(), result.Diagnostics);
    }
}
