using System.Numerics;
using System.Runtime.CompilerServices;
using Hayride.Engine.Animation;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Hosting;
using Raylib_cs;
using EngineColor = Hayride.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Hayride.Rendering;

/// <summary>
/// Draws the scene's models: the merged static level, every other active renderer from a mesh
/// baked once per shape, and the particles, lit by one sun, through the scene's main camera,
/// into the letterboxed game view.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>The property a shine writes on a material to brighten it.</summary>
    public const string RimProperty = "_FlatRimSize";

    /// <summary>Where the sun shines from.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    readonly LitShader _shader = new();
    readonly StaticBatch _static = new();
    readonly Dictionary<ModelShape, BakedShape> _shapes = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> _renderers = new();
    readonly List<ParticleEffect> _effects = new();
    readonly Vector4[] _planes = new Vector4[6];
    readonly GpuMesh _cube;
    readonly GpuMesh _shadowDisc;
    readonly ParticleBatch _particles = new();
    readonly GroundCover _cover = new();
    readonly StillPictureRule _stillRule = new();
    readonly StillPicture _picture = new();
    int _coverRebuilds = -1;
    int _framesDrawn;
    const float ParticleRim = 0.15f;

    const float ShadowMaxLift = 0.3f, ShadowMinHeight = 0.4f, ShadowMaxFootprint = 1.7f, ShadowLift = 0.065f;
    static readonly RlColor ShadowTint = new(20, 30, 10, 85);

    sealed class BakedShape
    {
        public GpuMesh? Plain;
        public GpuMesh? Tinted;
        /// <summary>The same without the faces looking straight down, for a model standing upright (never seen from below).</summary>
        public GpuMesh? PlainUpright, TintedUpright;
        /// <summary>Whether a soft shadow is drawn under it: a vehicle-sized model standing on the ground.</summary>
        public bool CastsShadow;
        /// <summary>The shadow's centre and half extents on the ground, in model space.</summary>
        public Vector3 ShadowCenter, ShadowHalf;
        public float ShadowHeight;
        /// <summary>A sphere holding both meshes, in model space.</summary>
        public Vector3 Center;
        public float Radius;
    }

    public SceneRenderer()
    {
        var cube = new MeshData();
        PrimitiveMesher.AddPart(cube, new ModelPart(Primitive.Box, Vector3.Zero, Vector3.One, EngineColor.White), Matrix4x4.Identity, EngineColor.White);
        _cube = GpuMesh.Upload(cube)!;
        var disc = new MeshData();
        PrimitiveMesher.AddPart(disc, new ModelPart(Primitive.Cylinder, Vector3.Zero, new Vector3(1, 0.001f, 1), EngineColor.Black), Matrix4x4.Identity, EngineColor.Black);
        _shadowDisc = GpuMesh.Upload(disc)!;
    }

    /// <summary>The static batch (its build times, for the frame bench).</summary>
    public StaticBatch Static => _static;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The colour the frame was cleared to before <see cref="Draw"/> (the still picture is cleared to it too).</summary>
    public RlColor ClearColor { get; set; } = new(28, 34, 30, 255);

    /// <summary>Frames whose still part was copied from the picture, painted into it, or drawn directly (for the frame bench).</summary>
    public int StillCopies { get; private set; }

    /// <inheritdoc cref="StillCopies"/>
    public int StillPaints { get; private set; }

    /// <inheritdoc cref="StillCopies"/>
    public int StillDirect { get; private set; }

    /// <summary>Whether the game is in a level (played, won or lost), not on the menu.</summary>
    public static bool InLevel(GameWorld world) => world.Channels.GameState.GameState != GameState.MENU;

    /// <summary>
    /// Draws the scene into the view; <paramref name="renderScale"/> is framebuffer over window pixels.
    /// Without <paramref name="reuseStill"/> the picture is let go. With <paramref name="reuseStill"/> (a window without multisampling, drawn only by this
    /// renderer) a frame whose view, size, background and static set are those of an earlier
    /// frame copies the land from the picture painted then instead of drawing it again.
    /// </summary>
    public void Draw(Scene scene, ViewportLayout view, float renderScale, bool reuseStill = false)
    {
        // What was baked ahead and the first frame did not take is let go.
        if (_framesDrawn < 2 && ++_framesDrawn == 2) ShapePrebake.Forget();
        DrawCalls = 0;
        var camera = scene.MainCamera;
        var background = camera?.Background ?? EngineColor.FromHex(0x8FD16A);
        if (camera is null || !Component.IsAlive(camera) || !camera.IsActiveAndEnabled)
        {
            DrawBackground(view, background);
            return;
        }

        _renderers.Clear();
        scene.FindAll(_renderers);
        // A level build runs over a few frames; its static set is merged once it is complete.
        _static.Update(_renderers, settling: Manager<LevelManager>.HasInstance && Manager<LevelManager>.Instance.IsBuilding, wait: false);
        if (_static.Rebuilds != _coverRebuilds)
        {
            _coverRebuilds = _static.Rebuilds;
            _cover.Find(_renderers);
        }

        Look(camera, view, out var viewMatrix, out var projection, out var eye, out var camera3D, out bool covered);
        // Raylib's render size follows the window through resizes; rlgl's framebuffer size stays at the launch size.
        int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
        var (vx, vy, vw, vh) = view.ToRender(renderScale, renderHeight);

        DrawLand(view, background, covered, camera3D, projection, viewMatrix, eye, vx, vy, vw, vh, renderWidth, renderHeight, reuseStill);
        Begin3D(camera3D, projection, viewMatrix, eye, vx, vy, vw, vh);
        DrawModels(scene);

        Raylib.EndMode3D();
        DrawStats.Flush();
        DrawStats.Flush();
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
    }

    // The frame's parts are methods of their own, kept apart: compiled as one, the transforms'
    // and matrices' math inlined together made the optimising compiler's largest job by far, and
    // megabytes of its working memory stayed with the process for the rest of the run.

    // The camera's view, projection and frustum, and whether the land covers the view.
    [MethodImpl(MethodImplOptions.NoInlining)]
    void Look(Camera camera, ViewportLayout view, out Matrix4x4 viewMatrix, out Matrix4x4 projection, out Vector3 eye, out Camera3D camera3D, out bool covered)
    {
        viewMatrix = ViewMath.View(camera);
        float aspect = view.Width / (float)Math.Max(1, view.Height);
        // The background only shows where the land does not reach.
        var t = camera.Transform;
        covered = _cover.FillsView(t.Position, t.Forward, t.Right, t.Up, camera.FieldOfView, aspect);
        projection = ViewMath.Projection(camera.FieldOfView, aspect, camera.Near, camera.Far);
        ViewMath.FrustumPlanes(viewMatrix * projection, _planes);
        eye = camera.Transform.Position;
        camera3D = new Camera3D(eye, eye + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    // The land: drawn, painted into the still picture, or copied from it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    void DrawLand(ViewportLayout view, EngineColor background, bool covered, Camera3D camera3D, Matrix4x4 projection, Matrix4x4 viewMatrix, Vector3 eye, int vx, int vy, int vw, int vh, int renderWidth, int renderHeight, bool reuseStill)
    {
        var still = new StillView(viewMatrix, projection, vx, vy, vw, vh, renderWidth, renderHeight, background, covered, _static.Rebuilds);
        var use = _stillRule.Decide(still, reuseStill && !_picture.IsBroken);
        if (!reuseStill) _picture.Release();
        if (use != StillUse.Direct && !_picture.Ensure(renderWidth, renderHeight))
        {
            _stillRule.Forget();
            use = StillUse.Direct;
        }
        if (use == StillUse.Paint)
        {
            _picture.BeginPaint(ClearColor);
            // Painted the window's way up: the view's rows are counted from the top.
            DrawStill(view, background, covered, camera3D, projection, viewMatrix, eye, vx, renderHeight - vy - vh, vw, vh);
            _picture.EndPaint();
        }
        if (use == StillUse.Direct)
        {
            DrawStill(view, background, covered, camera3D, projection, viewMatrix, eye, vx, vy, vw, vh);
            StillDirect++;
        }
        else
        {
            Rlgl.Viewport(0, 0, renderWidth, renderHeight);
            _picture.CopyToWindow(view.X, view.Y, view.Width, view.Height);
            if (use == StillUse.Copy)
            {
                if (Recorder is not null) StillChunks(draw: false);
                StillCopies++;
            }
            else StillPaints++;
        }
    }

    // The moving models, their shadows and the frame's particles.
    [MethodImpl(MethodImplOptions.NoInlining)]
    void DrawModels(Scene scene)
    {
        // Shadows first: soft dark patches on the ground that the models then stand on.
        _shader.SetTint(ShadowTint, 0);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.IsStatic || r.Shape is null || !r.IsActiveAndEnabled) continue;
            DrawShadow(r);
        }
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.IsStatic || r.Shape is null || !r.IsActiveAndEnabled) continue;
            DrawDynamic(r);
        }

        _effects.Clear();
        scene.FindAll(_effects);
        _particles.Clear();
        for (int i = 0; i < _effects.Count; i++) DrawParticles(_effects[i]);
        if (_particles.Count > 0)
        {
            _shader.SetTint(RlColor.White, ParticleRim);
            Mesh(_particles.Upload(), Matrix4x4.Identity);
        }
    }

    // The still part of the frame: the background where the land does not reach, and the static land.
    void DrawStill(ViewportLayout view, EngineColor background, bool covered, Camera3D camera3D, Matrix4x4 projection, Matrix4x4 viewMatrix, Vector3 eye, int vx, int vy, int vw, int vh)
    {
        if (!covered) DrawBackground(view, background);
        Begin3D(camera3D, projection, viewMatrix, eye, vx, vy, vw, vh);
        _shader.SetTint(RlColor.White, 0);
        StillChunks(draw: true);
        Raylib.EndMode3D();
    }

    // The 3-D drawing state of the frame's view.
    void Begin3D(Camera3D camera3D, Matrix4x4 projection, Matrix4x4 viewMatrix, Vector3 eye, int vx, int vy, int vw, int vh)
    {
        Raylib.BeginMode3D(camera3D);
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
        _shader.SetFrame(SunDirection, eye);
    }

    // The cells of the static land in view (those outside it are not drawn): drawn, or, in a
    // frame copied from the picture, only told to the recorder as if drawn.
    void StillChunks(bool draw)
    {
        var chunks = _static.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (!ViewMath.SphereVisible(_planes, chunk.Center, chunk.Radius)) continue;
            if (draw) Mesh(chunk, Matrix4x4.Identity);
            else Recorder?.Draw(chunk, Matrix4x4.Identity, RlColor.White, 0);
        }
    }

    void DrawDynamic(MeshRenderer r)
    {
        var shape = Bake(r.Shape!);
        var world = r.Transform.WorldMatrix;
        if (shape.Plain is null && shape.Tinted is null) return;
        var center = Vector3.Transform(shape.Center, world);
        float scale = MaxScale(world);
        if (!ViewMath.SphereVisible(_planes, center, shape.Radius * scale + 0.5f)) return;

        // A mirroring transform turns the faces inside out for the rasteriser.
        bool mirrored = world.GetDeterminant() < 0;
        if (mirrored) Rlgl.SetCullFace(0);
        // The camera is always above the farm: standing upright, a model's downward faces are never seen.
        bool upright = IsUpright(world);
        if (shape.Plain is not null)
        {
            _shader.SetTint(RlColor.White, 0);
            Mesh(upright ? shape.PlainUpright ?? shape.Plain : shape.Plain, world);
        }
        if (shape.Tinted is not null)
        {
            var material = r.FirstMaterial;
            var tint = material?.Color ?? EngineColor.White;
            _shader.SetTint(ToRaylib(tint), material?.GetFloat(RimProperty) ?? 0f);
            Mesh(upright ? shape.TintedUpright ?? shape.Tinted : shape.Tinted, world);
        }
        if (mirrored) Rlgl.SetCullFace(1);
    }

    void DrawShadow(MeshRenderer r)
    {
        var shape = Bake(r.Shape!);
        if (!shape.CastsShadow) return;
        var world = r.Transform.WorldMatrix;
        var center = Vector3.Transform(shape.ShadowCenter, world);
        if (!ViewMath.SphereVisible(_planes, center, MathF.Max(shape.ShadowHalf.X, shape.ShadowHalf.Z) * 1.5f)) return;
        // Lies flat under the model, turned with it about the vertical only.
        var forward = new Vector3(world.M31, 0, world.M33);
        float yaw = forward.LengthSquared() > 1e-8f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        float scale = MaxScale(world);
        // Cast a little away from the sun, so it shows beside the model seen from above.
        var away = new Vector2(SunDirection.X, SunDirection.Z) * (shape.ShadowHeight * scale * 0.45f);
        var m = Matrix4x4.CreateScale(shape.ShadowHalf.X * 2.5f * scale, 1f, shape.ShadowHalf.Z * 2.3f * scale)
                * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(center.X + away.X, ShadowLift, center.Z + away.Y);
        Mesh(_shadowDisc, m);
    }

    void DrawParticles(ParticleEffect effect)
    {
        if (!effect.IsPlaying || !effect.IsActiveAndEnabled) return;
        var particles = effect.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Life <= 0) continue;
            // Full size for most of the life, shrinking away at the end.
            float size = p.Size * MathF.Min(1f, p.Life / MathF.Max(0.001f, p.MaxLife) * 4f);
            var turn = Matrix4x4.CreateRotationY(p.Spin) * Matrix4x4.CreateRotationX(p.Spin * 0.7f);
            // All of the frame's cubes go out as one mesh; past its capacity, one draw each.
            if (!_particles.IsFull)
            {
                _particles.Add(size, turn, p.Position, p.Color);
                continue;
            }
            _shader.SetTint(ToRaylib(p.Color), ParticleRim);
            Mesh(_cube, Matrix4x4.CreateScale(size) * turn * Matrix4x4.CreateTranslation(p.Position));
        }
    }

    /// <summary>When set, hears every mesh drawn (the frame harness copies a frame's draws with it).</summary>
    public IDrawRecorder? Recorder { get; set; }

    void Mesh(GpuMesh mesh, Matrix4x4 world)
    {
        Raylib.DrawMesh(mesh.Mesh, _shader.Material, Matrix4x4.Transpose(world));
        DrawCalls++;
        DrawStats.Mesh(mesh.Mesh.TriangleCount);
        Recorder?.Draw(mesh, world, _shader.Tint, _shader.Rim);
    }

    BakedShape Bake(ModelShape shape)
    {
        if (_shapes.TryGetValue(shape, out var baked)) return baked;
        var (plain, tinted, plainUp, tintedUp) = ShapePrebake.Take(shape);
        baked = new BakedShape { Plain = GpuMesh.Upload(plain), Tinted = GpuMesh.Upload(tinted) };
        // Only worth a mesh of its own where faces were left out.
        if (plainUp.VertexCount < plain.VertexCount) baked.PlainUpright = GpuMesh.Upload(plainUp);
        if (tintedUp.VertexCount < tinted.VertexCount) baked.TintedUpright = GpuMesh.Upload(tintedUp);
        if (plain.VertexCount + tinted.VertexCount > 0)
        {
            var min = plain.VertexCount == 0 ? tinted.Min : tinted.VertexCount == 0 ? plain.Min : Vector3.Min(plain.Min, tinted.Min);
            var max = plain.VertexCount == 0 ? tinted.Max : tinted.VertexCount == 0 ? plain.Max : Vector3.Max(plain.Max, tinted.Max);
            var size = max - min;
            baked.Center = (min + max) * 0.5f;
            baked.Radius = size.Length() * 0.5f;
            // Things that stand on the ground and are about the size of a cart; tiles and scenery are not.
            baked.CastsShadow = min.Y < ShadowMaxLift && size.Y >= ShadowMinHeight && MathF.Max(size.X, size.Z) <= ShadowMaxFootprint;
            baked.ShadowCenter = new Vector3((min.X + max.X) * 0.5f, 0, (min.Z + max.Z) * 0.5f);
            baked.ShadowHalf = new Vector3(size.X * 0.5f, 0, size.Z * 0.5f);
            baked.ShadowHeight = size.Y;
        }
        _shapes[shape] = baked;
        return baked;
    }

    /// <summary>
    /// Whether a world matrix keeps the model upright: its up axis points up and its other axes
    /// lie flat (turned about the vertical, scaled, moved), so faces looking down still look down.
    /// </summary>
    public static bool IsUpright(Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        const float Slack = 1e-3f;
        return m.M22 > 0
            && MathF.Abs(m.M21) <= Slack * y.Length() && MathF.Abs(m.M23) <= Slack * y.Length()
            && MathF.Abs(x.Y) <= Slack * x.Length() && MathF.Abs(z.Y) <= Slack * z.Length();
    }

    static float MaxScale(Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).Length();
        float y = new Vector3(m.M21, m.M22, m.M23).Length();
        float z = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(x, MathF.Max(y, z));
    }

    static void DrawBackground(ViewportLayout view, EngineColor background)
    {
        var (top, bottom) = BackgroundColors(background);
        PlainShader.Begin();
        Raylib.DrawRectangleGradientV(view.X, view.Y, view.Width, view.Height, top, bottom);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Runs, on nothing, the pure pieces of the first frame whose code is compiled at run time
    /// (framework code over the frame's own value types cannot be compiled ahead), so that the
    /// frame's thread finds it ready; any thread.
    /// </summary>
    internal static void PrepareFirstFrame()
    {
        var planes = new Vector4[6];
        ViewMath.FrustumPlanes(Matrix4x4.Identity, planes);
        ViewMath.SphereVisible(planes, Vector3.Zero, 1f);
        new ViewportLayout(0, 0, 1, 1).ToRender(1f, 1);
        BackgroundColors(EngineColor.White);
        // And the meshes' upload: a span of the vertex floats, and the cells' pairs.
        _ = new float[1].AsSpan(0, 1);
        _ = (1, 2);
    }

    /// <summary>A soft vertical gradient of the camera's colour: lighter far away, a touch deeper near.</summary>
    public static (RlColor Top, RlColor Bottom) BackgroundColors(EngineColor background)
        => (ToRaylib(EngineColor.Lerp(background, EngineColor.White, 0.12f)), ToRaylib(background.Scaled(0.9f)));

    public static RlColor ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        _static.Dispose();
        foreach (var s in _shapes.Values)
        {
            s.Plain?.Dispose();
            s.Tinted?.Dispose();
            s.PlainUpright?.Dispose();
            s.TintedUpright?.Dispose();
        }
        _shapes.Clear();
        _cube.Dispose();
        _shadowDisc.Dispose();
        _particles.Dispose();
        _picture.Dispose();
        _shader.Dispose();
    }
}
