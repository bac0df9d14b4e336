using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Level;

namespace Hayride.Game.Editor;

/// <summary>
/// The farm as the game builds it, for the editor to draw: a scene with the real level manager,
/// templates and tiles (the same models as in play, lit the same), rebuilt for every change, and
/// a camera that frames the whole grid from above at an angle or straight down. It is never
/// played: the train waits on its start crossing.
/// </summary>
public sealed class FarmStage
{
    /// <summary>The camera's tilt below the horizon in the angled view, in degrees.</summary>
    public const float AngledPitch = 58f;

    /// <summary>The camera's field of view, in degrees.</summary>
    public const float FieldOfView = 40f;

    const int BuildFrames = 30;

    readonly GameplayData _gameplay;
    readonly Preferences _prefs = Preferences.InMemory();
    readonly List<string> _log = new();
    Camera? _camera;

    /// <summary>A stage for farms with this tuning and tile spacing.</summary>
    public FarmStage(GameplayData gameplay, int spacing)
    {
        _gameplay = gameplay;
        Spacing = spacing;
    }

    /// <summary>The tile spacing.</summary>
    public int Spacing { get; }

    /// <summary>The scene last built (with its camera as the main camera); null before the first build.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The farm last built.</summary>
    public FarmDraft? Built { get; private set; }

    /// <summary>The camera of the scene.</summary>
    public Camera? Camera => _camera;

    /// <summary>The view the camera takes.</summary>
    public ViewMode Mode { get; private set; } = ViewMode.Angled;

    /// <summary>Builds a farm in a fresh scene. Hold <see cref="EditorSession.SceneGate"/> around it.</summary>
    public void Build(FarmDraft draft, int viewWidth, int viewHeight)
    {
        var level = draft.ToLevel(draft.Id);
        var templates = new TemplatesData { DistanceBetweenTiles = Spacing };
        var levels = new LevelsData(new List<LevelSelectData> { new(level.Id) }, new List<LevelData> { level });
        var data = new GameData(_gameplay, levels, new MaterialsData(), templates);
        var scene = new Scene();
        var saved = (Scene.Active, Preferences.Current, Log.Sink);
        scene.MakeActive();
        Preferences.Current = _prefs;
        _log.Clear();
        Log.Sink = _log.Add;
        try
        {
            var world = new GameWorld(scene, new Channels(), data, new GameOptions());
            LevelTemplates.Fill(world, templates);
            TrainTemplates.Fill(world, templates);
            scene.CreateObject("DataManager").AddComponent(new DataManager { _gameData = data });
            var manager = scene.CreateObject("LevelManager").AddComponent(new LevelManager { _levelDataEvent = world.Channels.LevelData });
            var cameraObject = scene.CreateObject("EditorCamera");
            _camera = cameraObject.AddComponent(new Camera { FieldOfView = FieldOfView, Near = 0.5f, Far = 600f, Background = Color.FromHex(0x6AAA4A) });
            scene.MainCamera = _camera;
            scene.Input.ScreenWidth = Math.Max(1, viewWidth);
            scene.Input.ScreenHeight = Math.Max(1, viewHeight);
            manager.Init();
            manager.GoToLevel();
            // A farm that does not build (no tractor yet) still shows what was placed.
            for (int i = 0; i < BuildFrames && !manager.IsLeadReady; i++) scene.Step(1f / 60f);
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException or NullReferenceException)
        {
            // The checker names what is wrong; the stage shows what could be built.
        }
        finally
        {
            Log.Sink = saved.Sink;
            Preferences.Current = saved.Current;
            if (saved.Active is not null) saved.Active.MakeActive();
            else scene.Deactivate();
        }
        Scene = scene;
        Built = draft;
        Frame(Mode, viewWidth, viewHeight);
    }

    /// <summary>Places the camera so that the whole grid fits a view of that size.</summary>
    public void Frame(ViewMode mode, int viewWidth, int viewHeight)
    {
        Mode = mode;
        if (_camera is null || Built is null || Scene is null) return;
        Scene.Input.ScreenWidth = Math.Max(1, viewWidth);
        Scene.Input.ScreenHeight = Math.Max(1, viewHeight);
        float aspect = Scene.Input.ScreenWidth / (float)Scene.Input.ScreenHeight;
        float d = Spacing;
        // The grid's half extents around its centre (an even count reaches further to -x and +z).
        float halfW = Built.Width * d * 0.5f + d * 0.6f, halfH = Built.Height * d * 0.5f + d * 0.6f;
        var center = new Vector3(Center(Built.Width) * -1f, 0, Center(Built.Height));
        float tanY = MathF.Tan(FieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        float pitch = (mode == ViewMode.TopDown ? 89.9f : AngledPitch) * MathF.PI / 180f;
        // Seen at a tilt the depth of the grid shrinks by the sine of the pitch, and the camera
        // must also clear the trees standing on the far side.
        float distance = MathF.Max(halfW / tanX, halfH * MathF.Sin(pitch) / tanY + halfH * MathF.Cos(pitch)) + 2f;
        _camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        _camera.Transform.Position = center + new Vector3(0, distance * MathF.Sin(pitch), -distance * MathF.Cos(pitch));
    }

    // How far the grid's centre lies from the level root along one axis (cells are placed from -D·trunc(n/2)).
    float Center(int count) => Spacing * (count / 2) - Spacing * (count - 1) * 0.5f;

    /// <summary>The world point at the centre of a cell (0-based) of the built farm.</summary>
    public Vector3 CellCenter(float column, float row)
    {
        int w = Built?.Width ?? 1, h = Built?.Height ?? 1;
        return new Vector3(column * Spacing - Spacing * (w / 2), 0, Spacing * (h / 2) - row * Spacing);
    }

    /// <summary>A world point in view pixels (origin top-left of the view); false behind the camera.</summary>
    public bool Project(Vector3 world, int viewWidth, int viewHeight, out Vector2 pixels)
    {
        pixels = default;
        if (_camera is null) return false;
        var p = _camera.WorldToViewportPoint(world);
        if (p.Z <= 0) return false;
        pixels = new Vector2(p.X * viewWidth, (1 - p.Y) * viewHeight);
        return true;
    }

    /// <summary>The cell (0-based, maybe off the grid) under a point of the view (pixels, origin top-left).</summary>
    public bool Pick(Vector2 pixels, int viewWidth, int viewHeight, out int column, out int row)
    {
        column = row = -1;
        if (_camera is null || Built is null) return false;
        var vp = _camera.ViewMatrix * _camera.ProjectionMatrix;
        if (!Matrix4x4.Invert(vp, out var inverse)) return false;
        float nx = pixels.X / viewWidth * 2 - 1, ny = 1 - pixels.Y / viewHeight * 2;
        var a = Unproject(inverse, nx, ny, 0);
        var b = Unproject(inverse, nx, ny, 1);
        var dir = b - a;
        if (MathF.Abs(dir.Y) < 1e-6f) return false;
        float t = -a.Y / dir.Y;
        if (t < 0) return false;
        var hit = a + dir * t;
        column = (int)MathF.Round((hit.X + Spacing * (Built.Width / 2)) / Spacing);
        row = (int)MathF.Round((Spacing * (Built.Height / 2) - hit.Z) / Spacing);
        return true;
    }

    static Vector3 Unproject(Matrix4x4 inverse, float x, float y, float z)
    {
        var v = Vector4.Transform(new Vector4(x, y, z, 1), inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
