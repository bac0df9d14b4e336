using System.Numerics;
using Hayride.Rendering;
using Raylib_cs;

namespace Hayride.Ui;

/// <summary>
/// The interface's text shader. A glyph quad, marked by a negative normal z, is read from the
/// distance-field atlas: its fill from the vertex colour, its outline colour and width packed in
/// the normal's x and y, so a label with its outline is one quad a glyph. Anything else passes
/// through as with Raylib's own (texture times colour). Shapes and copied pictures are drawn with
/// the plain shader (<see cref="PlainShader"/>): under software OpenGL every pixel runs every
/// branch of a shader, and this one's glyph branch made each shape pixel cost about half as much
/// again. <see cref="Text"/> and
/// <see cref="Shapes"/> switch between the two only when the kind of drawing changes.
/// </summary>
internal static class UiShader
{
    // Raylib normalises a normal, so the outline colour rides in its direction (x/-z and y/-z,
    // twelve bits each); the outline's alpha and width ride in the texture coordinates' whole
    // part (each coordinate is the atlas position plus twice the value).
    internal const string Vertex = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        """ + "\n" + FragmentInputs.VertexOut + "\n" + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            float glyph = vertexNormal.z < 0.0 ? 1.0 : 0.0;
            float s = glyph > 0.5 ? 1.0 / -vertexNormal.z : 0.0;
            int x = int(vertexNormal.x * s + 0.5);
            int y = int(vertexNormal.y * s + 0.5);
            outline = vec4(vec3(float(x >> 4), float(((x & 15) << 4) | (y >> 8)), float(y & 255)) / 255.0, glyph);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string Fragment = "#version 330\n" + FragmentInputs.FragmentIn + "\n" + """
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const float spread = SPREAD;
        void main()
        {
            if (outline.w < 0.5)
            {
                finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
                return;
            }
            vec2 carried = floor(fragTexCoord * 0.5);
            vec2 uv = fragTexCoord - carried * 2.0;
            float outlineWidth = carried.x / 16.0;
            float outlineAlpha = carried.y / 255.0;
            // Atlas pixels from the edge, positive inside.
            float d = (texture(texture0, uv).r * 255.0 - 128.0) / 127.0 * spread;
            float aa = max(fwidth(d) * 0.7, 0.02);
            float fill = smoothstep(-aa, aa, d);
            float ring = outlineWidth > 0.0 ? smoothstep(-aa, aa, d + outlineWidth) : 0.0;
            vec4 fc = fragColor * colDiffuse;
            float af = fc.a * fill;
            float ao = outlineAlpha * colDiffuse.a * ring * (1.0 - af);
            float a = af + ao;
            if (a <= 0.0) discard;
            finalColor = vec4((fc.rgb * af + outline.rgb * ao) / a, a);
        }
        """;

    static Shader _shader;
    static bool _loaded;

    public static Shader Shader => _shader;

    public static bool IsLoaded => _loaded;

    /// <summary>Compiles the shader; false when it did not (text is then drawn plain).</summary>
    public static bool Load()
    {
        if (_loaded) return true;
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment.Replace("SPREAD", SdfAtlas.Spread.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        _loaded = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        return _loaded;
    }

    public static void Unload()
    {
        if (_loaded) Raylib.UnloadShader(_shader);
        PlainShader.Unload();
        _loaded = false;
        _text = false;
    }

    static bool _text;

    /// <summary>Starts the interface's drawing with shapes, in the plain shader (whatever drew before left in place).</summary>
    public static void Begin()
    {
        PlainShader.Begin();
        _text = false;
    }

    /// <summary>Ends it with Raylib's own shader in place.</summary>
    public static void End()
    {
        Raylib.EndShaderMode();
        Rendering.DrawStats.Flush();
        _text = false;
    }

    /// <summary>Text comes next: the text shader (a no-op without it, or when it is in place).</summary>
    public static void Text()
    {
        if (!_loaded || _text) return;
        Raylib.BeginShaderMode(_shader);
        Rendering.DrawStats.Flush();
        _text = true;
    }

    /// <summary>Shapes or a copy come next: the plain shader (a no-op when it is in place).</summary>
    public static void Shapes()
    {
        if (!_text) return;
        PlainShader.Begin();
        Rendering.DrawStats.Flush();
        _text = false;
    }

    /// <summary>The normal that marks a glyph quad and carries its outline colour.</summary>
    public static Vector3 GlyphNormal(Color outline)
    {
        int x = (outline.R << 4) | (outline.G >> 4);
        int y = ((outline.G & 15) << 8) | outline.B;
        return new Vector3(x, y, -1f);
    }

    /// <summary>What a glyph's texture coordinates carry besides the atlas position: the outline width (atlas pixels) and alpha.</summary>
    public static Vector2 GlyphPayload(Color outline, float width)
    {
        int w = Math.Clamp((int)MathF.Round(width * 16f), 0, SdfAtlas.Spread * 16);
        return new Vector2(2 * w, 2 * (w > 0 ? outline.A : 0));
    }
}
