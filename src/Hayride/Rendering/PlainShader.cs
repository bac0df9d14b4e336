using Raylib_cs;

namespace Hayride.Rendering;

/// <summary>
/// Raylib's own 2-D drawing (the texture times the tint times the vertex colour, the same sums
/// in the same order) with the game's shared fragment inputs (<see cref="FragmentInputs"/>): the
/// interface's shapes and copies and the scene's background are drawn with it instead of
/// Raylib's default, which takes a set of its own.
/// </summary>
internal static class PlainShader
{
    internal const string Vertex = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        """ + "\n" + FragmentInputs.VertexOut + "\n" + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            outline = vec4(vertexPosition, vertexColor.a * 0.5);
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    internal const string Fragment = "#version 330\n" + FragmentInputs.FragmentIn + "\n" + """
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main()
        {
            vec4 texelColor = texture(texture0, fragTexCoord);
            finalColor = texelColor*colDiffuse*fragColor;
        """ + "\n    " + FragmentInputs.Keep + "\n}\n";

    static Shader _shader;
    static bool _loaded, _tried;

    /// <summary>Compiles the shader once a window is open; false when it did not (Raylib's own is used then).</summary>
    public static bool Load()
    {
        if (_tried) return _loaded;
        _tried = true;
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _loaded = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        return _loaded;
    }

    /// <summary>Plain drawing comes next (Raylib's own shader when this one could not be had).</summary>
    public static void Begin()
    {
        if (Load()) Raylib.BeginShaderMode(_shader);
        else Raylib.EndShaderMode();
    }

    /// <summary>Frees the shader with the window.</summary>
    public static void Unload()
    {
        if (_loaded) Raylib.UnloadShader(_shader);
        _loaded = _tried = false;
    }
}
