namespace Hayride.Rendering;

/// <summary>
/// The one set of inputs every fragment shader of the game's frames takes, in this order. A
/// software renderer (llvmpipe) compiles a triangle set-up routine for each set of fragment
/// inputs the first time a draw meets it, about 5 ms each on the frame's thread, and keeps none
/// of them between runs: with one set for the land, the models, the shapes and the text, the
/// first frame compiles one, as a lean program does. A shader that needs fewer inputs still
/// declares them all and reads the rest where it can never matter, so none is compiled away.
/// </summary>
internal static class FragmentInputs
{
    /// <summary>The vertex stage's outputs; each must be written from a varying value (a constant would be folded into the fragment stage).</summary>
    public const string VertexOut = """
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 outline;
        """;

    /// <summary>The fragment stage's inputs.</summary>
    public const string FragmentIn = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 outline;
        """;

    /// <summary>
    /// Reads every input, every component of it, after <c>finalColor</c> is set, changing
    /// nothing: no shader writes a glyph mark (the outline's w) above 1.
    /// </summary>
    public const string Keep = "if (outline.w > 1.5) finalColor = vec4(outline.rgb, fragTexCoord.x + fragTexCoord.y) * fragColor;";
}
