using Hayride.Engine.Input;

namespace Hayride.Engine.Scenes;

/// <summary>
/// Runs a scene's frames, the one way every host, bench and test does: begin the input frame,
/// write the frame's input, step the scene. A window host adds its polling in <see cref="Input"/>
/// and draws after <see cref="TryFrame"/>; a headless run and a test only step.
/// <para><see cref="Input"/> is the one place a frame's input is written (devices, a script, a
/// test's scripted touches, a replay's tape); <see cref="BeforeStep"/> then hears the frame's time
/// step with its input finished, and <see cref="AfterStep"/> hears the stepped frame: where a
/// recorder listens.</para>
/// </summary>
public sealed class FrameDriver
{
    /// <summary>The fixed step: 1/60 s.</summary>
    public const float FixedDelta = 1f / 60f;

    /// <summary>Drives a scene at a fixed step unless <see cref="TryFrame"/> is given another.</summary>
    public FrameDriver(Scene scene, float delta = FixedDelta)
    {
        Scene = scene;
        Delta = delta;
    }

    /// <summary>The scene driven.</summary>
    public Scene Scene { get; }

    /// <summary>The frame time <see cref="Step"/> and <see cref="Until"/> use, in seconds.</summary>
    public float Delta { get; set; }

    /// <summary>
    /// Writes each frame's input once the input frame has begun. Returns false when no frame should
    /// run (the run is over); the scene is then not stepped.
    /// </summary>
    public Func<InputState, bool>? Input { get; set; }

    /// <summary>Hears each frame's time step once its input is written, just before the scene steps.</summary>
    public Action<float>? BeforeStep { get; set; }

    /// <summary>Hears each frame once the scene has stepped.</summary>
    public Action? AfterStep { get; set; }

    /// <summary>Frames stepped by this driver.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> seconds, <paramref name="write"/> adding to the frame's
    /// input after <see cref="Input"/>; false when <see cref="Input"/> ended the run instead.
    /// </summary>
    public bool TryFrame(float dt, Action<InputState>? write = null)
    {
        var input = Scene.Input;
        input.BeginFrame();
        if (Input is { } hook && !hook(input)) return false;
        write?.Invoke(input);
        BeforeStep?.Invoke(dt);
        Scene.Step(dt);
        Frames++;
        AfterStep?.Invoke();
        return true;
    }

    /// <summary>Runs one frame at <see cref="Delta"/>, with <paramref name="write"/> adding to the frame's input after <see cref="Input"/>.</summary>
    public bool Frame(Action<InputState>? write = null) => TryFrame(Delta, write);

    /// <summary>Runs <paramref name="frames"/> frames at <see cref="Delta"/>; stops early when <see cref="Input"/> ends the run.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            if (!TryFrame(Delta, null)) return;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> of
    /// them; true when it held. The condition is checked before each frame and after the last.
    /// </summary>
    public bool Until(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (!TryFrame(Delta, null)) return condition();
        }
        return condition();
    }
}
