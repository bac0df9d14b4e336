using System.Numerics;
using Hayride.Audio;
using Hayride.Engine.Input;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Train;
using Hayride.Game.Ui;
using Hayride.Hosting;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Tests.Reliability;

/// <summary>
/// The game as the executable composes it (data folder, content, host services), played headless
/// through its real input: mouse clicks on the view and drags judged by the swipe detector.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    public const float Dt = FrameDriver.FixedDelta;
    public const int Width = 540, Height = 960;
    public static readonly Vector2 Middle = new(Width / 2f, Height / 2f);

    PlayRig(GameWorld world)
    {
        World = world;
        Driver = world.CreateDriver();
    }

    public GameWorld World { get; }
    public Scene Scene => World.Scene;
    public Channels Channels => World.Channels;
    public GameState State => Channels.GameState.GameState;
    public string? Screen => PlaytimeController.instance?.currentScreen?.GetType().Name;
    public string? Popup => PopupManager.instance?.IsShowingPopup == true ? PopupManager.instance.currentPopup!.GetType().Name : null;
    public LevelManager Levels => Manager<LevelManager>.Instance;
    public StartTractor? Lead => Levels.TractorPlayer;
    public FrameDriver Driver { get; }
    public long Frames => Driver.Frames;

    /// <summary>Opens the data folder as the executable does (null: in memory) and composes the game on it.</summary>
    public static PlayRig Start(string? dataDir, bool editor = false)
    {
        string? usable = null;
        Preferences.Current = dataDir is null ? Preferences.InMemory() : DataFolder.Open(dataDir, TextWriter.Null, out usable);
        var world = SceneComposer.Build(new GameOptions { Editor = editor, DataDirectory = usable });
        HostServices.Install(world.Scene.Services, new SilentAudio(), rumble: false);
        world.Scene.Input.ScreenWidth = Width;
        world.Scene.Input.ScreenHeight = Height;
        return new PlayRig(world);
    }

    public void Step(int frames = 1) => Driver.Step(frames);

    /// <summary>Runs one frame whose input <paramref name="write"/> writes.</summary>
    public void Frame(Action<InputState> write) => Driver.Frame(write);

    /// <summary>Steps until the condition holds; false when it does not within the frames given.</summary>
    public bool Until(Func<bool> condition, int maxFrames) => Driver.Until(condition, maxFrames);

    public void Mouse(Vector2 at, bool down) => Driver.Frame(input =>
    {
        input.MousePosition = at;
        input.SetMouseButton(0, down);
    });

    public void Tap(Vector2 at)
    {
        Mouse(at, true);
        Mouse(at, false);
    }

    /// <summary>Taps the middle of the menu until play starts, as a player taps again while the last screen fades out.</summary>
    public bool TapToStart(int attempts = 30)
    {
        for (int i = 0; i < attempts; i++)
        {
            Tap(Middle);
            if (State == GameState.INGAME) return true;
            Step(4);
        }
        return false;
    }

    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Mouse(from, true);
        for (int i = 1; i <= frames; i++) Mouse(Vector2.Lerp(from, to, i / (float)frames), true);
        Mouse(to, false);
    }

    /// <summary>A drag of a third of the view's width in the direction (view pixels, y up).</summary>
    public void Swipe(SwipeDirection direction)
    {
        var d = direction switch
        {
            SwipeDirection.Up => Vector2.UnitY,
            SwipeDirection.Down => -Vector2.UnitY,
            SwipeDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        Drag(Middle, Middle + d * (Width / 3f), 6);
    }

    /// <summary>Clicks the visible button of that name once it holds still, as a player waits for it; false when it never shows.</summary>
    public bool Press(string name, int maxFrames = 240)
    {
        Vector2? last = null;
        for (int i = 0; i < maxFrames; i++)
        {
            if (EventSystem.TryFindButton(Scene, name, out var at))
            {
                if (last is { } l && Vector2.Distance(l, at) < 0.75f)
                {
                    Tap(at);
                    return true;
                }
                last = at;
            }
            else
            {
                last = null;
            }
            Step();
        }
        return false;
    }

    /// <summary>Plays the current level from its recorded solution with real drags; true once it is won.</summary>
    public bool PlaySolution(int maxFrames = 60 * 120)
    {
        var solution = Levels.CurrentLevelData!.Solution;
        int next = 0;
        for (int i = 0; i < maxFrames && State == GameState.INGAME; i++)
        {
            var lead = Lead;
            if (lead is not null && lead.IsWaitingAtCrossing && next < solution.Count) Swipe(solution[next++]);
            else Step();
        }
        LastSwipes = next;
        return State == GameState.VICTORY;
    }

    /// <summary>Swipes the last <see cref="PlaySolution"/> made.</summary>
    public int LastSwipes { get; private set; }

    /// <summary>Closes the rig's world: every object is destroyed, and its scene stops being the active one.</summary>
    public void Dispose()
    {
        World.Close();
        Scene.Deactivate();
    }
}
