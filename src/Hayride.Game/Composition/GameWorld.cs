using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Composition;

/// <summary>
/// One composed scene and the references the composers and the host share: the channels, the
/// data and the main objects.
/// </summary>
public sealed class GameWorld
{
    internal GameWorld(Scene scene, Channels channels, GameData data, GameOptions options)
    {
        Scene = scene;
        Channels = channels;
        Data = data;
        Options = options;
    }

    /// <summary>The scene.</summary>
    public Scene Scene { get; }

    /// <summary>The channel assets.</summary>
    public Channels Channels { get; }

    /// <summary>The root data asset.</summary>
    public GameData Data { get; }

    /// <summary>The options the scene was built with.</summary>
    public GameOptions Options { get; }

    /// <summary>The world camera.</summary>
    public Camera? WorldCamera { get; internal set; }

    /// <summary>The root of the interface (the canvas object), once the interface is composed.</summary>
    public GameObject? UiRoot { get; internal set; }

    /// <summary>
    /// Objects by role (e.g. "LevelManager"), for the host and tests to find them. The composers
    /// hand each other typed parts (<see cref="WorldParts"/>, <see cref="UiParts"/>) instead.
    /// </summary>
    public Dictionary<string, GameObject> Objects { get; } = new(StringComparer.Ordinal);

    readonly List<GameObject> _roots = new();

    /// <summary>
    /// A root built inactive: nothing on it wakes until <see cref="SwitchOn"/>, so no component
    /// sees the scene half built and the composers may run in any order.
    /// </summary>
    internal GameObject Root(string name)
    {
        var go = new GameObject(Scene, name, null, activeSelf: false);
        _roots.Add(go);
        return go;
    }

    /// <summary>Switches every root built by <see cref="Root"/> on, in the order they were built.</summary>
    internal void SwitchOn()
    {
        foreach (var root in _roots) root.SetActive(true);
        _roots.Clear();
    }

    /// <summary>
    /// A screen outside the game that a menu button asked for (<see cref="EditorUiComposer.OpenEditor"/>,
    /// <see cref="EditorUiComposer.OpenMyFarms"/>); the window host takes it after the frame and opens it.
    /// </summary>
    public string? HostRequest { get; set; }

    /// <summary>Hears each frame's time step around the step (the replay recorder); null hears nothing.</summary>
    public IFrameListener? FrameListener { get; set; }

    /// <summary>
    /// Steps the world once with the input already written since the input frame began, and tells
    /// <see cref="FrameListener"/>. Prefer <see cref="CreateDriver"/>, which begins the input frame too.
    /// </summary>
    public void Step(float dt)
    {
        FrameListener?.BeforeStep(dt);
        Scene.Step(dt);
        FrameListener?.AfterStep();
    }

    /// <summary>
    /// A driver for this world's frames that tells <see cref="FrameListener"/> (whichever is set
    /// at the time) about each step. Hosts, benches and rigs step the world through one of these.
    /// </summary>
    public FrameDriver CreateDriver(float delta = FrameDriver.FixedDelta) => new(Scene, delta)
    {
        BeforeStep = dt => FrameListener?.BeforeStep(dt),
        AfterStep = () => FrameListener?.AfterStep(),
    };

    /// <summary>
    /// Ends the game: every object is destroyed at once, so each component's destroyed moment runs
    /// and whatever is still under way settles (coins in flight are credited) before the process ends.
    /// </summary>
    public void Close()
    {
        var roots = new List<GameObject>(Scene.Roots);
        foreach (var root in roots) Scene.Destroy(root);
        Scene.FlushDestroyed();
    }
}
