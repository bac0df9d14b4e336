using System.Text.RegularExpressions;
using Hayride.Rendering;
using Hayride.Ui;
using Xunit;

namespace Hayride.Tests.Rendering;

// A software renderer compiles a triangle set-up for every set of fragment inputs it meets: the
// game's shaders must all take the same set, and read all of it, or the first frame pays again.
public partial class FragmentInputsTests
{
    public static TheoryData<string, string, string> Shaders => new()
    {
        { "plain", PlainShader.Vertex, PlainShader.Fragment },
        { "text", UiShader.Vertex, UiShader.Fragment },
        { "lit", LitShader.Vertex, LitShader.Fragment },
    };

    [Theory]
    [MemberData(nameof(Shaders))]
    public void EveryShaderTakesTheSharedInputsAndReadsThemAll(string name, string vertex, string fragment)
    {
        var shared = Declared(FragmentInputs.FragmentIn, "in");
        Assert.Equal(3, shared.Count);
        Assert.Equal(shared, Declared(fragment, "in").Where(d => !d.Name.StartsWith("vertex", StringComparison.Ordinal)).ToList());
        Assert.Equal(shared.Select(d => (d.Qualifier, d.Type, d.Name)).ToList(),
            Declared(vertex, "out").Select(d => (d.Qualifier, d.Type, d.Name)).ToList());

        string fragmentBody = fragment[fragment.IndexOf("void main()", StringComparison.Ordinal)..];
        string vertexBody = vertex[vertex.IndexOf("void main()", StringComparison.Ordinal)..];
        foreach (var input in shared)
        {
            Assert.True(Regex.IsMatch(fragmentBody, $@"\b{input.Name}\b"), $"{name} never reads {input.Name}");
            // Written from the vertex's own values, never a constant the compiler could fold away.
            var written = Regex.Match(vertexBody, $@"\b{input.Name}\s*=\s*([^;]+);");
            Assert.True(written.Success, $"{name} never writes {input.Name}");
            Assert.Matches(@"\b(?!(?:vec\d|float|int)\b)[A-Za-z_]\w*", written.Groups[1].Value);
        }
    }

    static List<(string Qualifier, string Type, string Name)> Declared(string source, string direction) =>
        Declaration().Matches(source).Where(m => m.Groups[2].Value == direction)
            .Select(m => (m.Groups[1].Value.Trim(), m.Groups[3].Value, m.Groups[4].Value)).ToList();

    [GeneratedRegex(@"^\s*(flat\s+)?(in|out)\s+(\w+)\s+(\w+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Declaration();
}
