using System.Numerics;
using Raylib_cs;

namespace Hayride.Rendering;

/// <summary>
/// The one lit shader: flat face normals, vertex colour times the draw's tint, a warm
/// directional sun over a sky/ground ambient, and an optional rim shine.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The faces are flat (every vertex of a face carries the face's normal and colour), so the
    // sun and the sky/ground ambient are the same all over a face: the light is worked out per
    // vertex and the pixels only take the colour. The rim shine, which follows the view, is
    // spread between the corners, close enough on models the size of a cart.
    // The shared fragment inputs it does not need carry the model's own values (never shown).
    internal const string Vertex = "#version 330\n" + FragmentInputs.VertexOut + "\n" + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform float rim;
        void main()
        {
            fragTexCoord = vertexPosition.xz;
            outline = vec4(vertexNormal, vertexColor.a * 0.5);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(n, -sunDir), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 base = vertexColor.rgb * colDiffuse.rgb;
            vec3 col = base * (ambient + sunColor * sun);
            if (rim > 0.0)
            {
                vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
                vec3 v = normalize(viewPos - world);
                float edge = pow(1.0 - max(dot(n, v), 0.0), 2.0);
                col += rim * (0.35 + 0.9 * edge) * vec3(1.0, 0.96, 0.85);
            }
            fragColor = vec4(col, vertexColor.a * colDiffuse.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string Fragment = "#version 330\n" + FragmentInputs.FragmentIn + "\n" + """
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        """ + "\n    " + FragmentInputs.Keep + "\n}\n";

    readonly int _sunDir, _sunColor, _sky, _ground, _viewPos, _rim;
    float _lastRim = -1;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _sky = Raylib.GetShaderLocation(Shader, "skyColor");
        _ground = Raylib.GetShaderLocation(Shader, "groundColor");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _rim = Raylib.GetShaderLocation(Shader, "rim");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The material every mesh is drawn with; its albedo colour is the draw's tint.</summary>
    public Material Material;

    /// <summary>Whether the shader compiled (a failed one falls back to Raylib's default).</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Sets the light and the camera for this frame.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _sunDir, Vector3.Normalize(sunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, new Vector3(0.62f, 0.58f, 0.5f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sky, new Vector3(0.52f, 0.54f, 0.6f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ground, new Vector3(0.3f, 0.28f, 0.26f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        SetRim(0);
    }

    /// <summary>The tint last set.</summary>
    public unsafe Raylib_cs.Color Tint => Material.Maps[(int)MaterialMapIndex.Albedo].Color;

    /// <summary>The rim brightness last set.</summary>
    public float Rim => _lastRim;

    /// <summary>Sets the tint and the rim shine of the next draws.</summary>
    public unsafe void SetTint(Raylib_cs.Color tint, float rim)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        SetRim(rim);
    }

    void SetRim(float rim)
    {
        if (rim == _lastRim) return;
        _lastRim = rim;
        Raylib.SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Float);
    }

    /// <summary>Unloads the material and with it the shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
