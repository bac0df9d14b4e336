using Hayride.Cli;
using Hayride.Engine.Input;
using Hayride.Game.Composition;
using Hayride.Game.Driving;
using Hayride.Scripting;

namespace Hayride.Hosting;

/// <summary>
/// One run of the game as both hosts share it: the world, the scripted input, the frame limit
/// and the exit code. A host calls <see cref="BeginFrame"/> before it steps the world and
/// <see cref="EndFrame"/> after.
/// </summary>
internal sealed class GameSession
{
    readonly TextWriter _err;
    bool _screenshotNoted;
    volatile object? _stopCode;

    public GameSession(GameWorld world, HostOptions options, ScriptRunner? script, TextWriter err)
    {
        World = world;
        Options = options;
        Script = script;
        _err = err;
    }

    public GameWorld World { get; }
    public HostOptions Options { get; }
    public ScriptRunner? Script { get; }

    /// <summary>Frames stepped so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>The run is over; the host stops.</summary>
    public bool Ended { get; private set; }

    /// <summary>The process exit code once ended.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Whether the script writes the input this frame (the real devices are then not read).</summary>
    public bool ScriptDrivesInput => Script is not null && !Script.Ended;

    /// <summary>A screenshot the script asked for, to be taken once this frame is drawn.</summary>
    public string? ScreenshotRequest => Script?.Context.ScreenshotRequest;

    /// <summary>Whether that screenshot is of the whole window rather than the game view.</summary>
    public bool ScreenshotWholeWindow => Script?.Context.ScreenshotWholeWindow == true;

    /// <summary>A window (or headless screen) size the script asked for this frame.</summary>
    public (int Width, int Height)? ResizeRequest => Script?.Context.ResizeRequest;

    /// <summary>True when the script asked to minimise the window this frame, false to restore it.</summary>
    public bool? MinimizeRequest => Script?.Context.MinimizeRequest;

    /// <summary>
    /// Prepares a frame whose input has been begun (and, without a script, filled from the
    /// devices). Returns false when no frame should run: the run has ended.
    /// </summary>
    public bool BeginFrame(InputState input)
    {
        if (Ended) return false;
        if (_stopCode is int stop) return End(stop);
        if (Options.Frames is int limit && FramesRun >= limit) return End(0);
        if (Script is not null && !Script.Ended)
        {
            Script.Context.Input = input;
            bool fed;
            try { fed = Script.Feed(); }
            catch (ScriptTimeoutException e)
            {
                _err.WriteLine($"hayride: {Options.Script}:{e.Line}: {e.Message}");
                return End(1);
            }
            // Headless, the script is the whole run; in the window the player takes over unless it quit.
            if (!fed && (Script.Context.QuitRequested || Options.Headless)) return End(0);
        }
        // A script whose last step ran a frame is over too: headless, nothing else would ever end the run.
        else if (Script is not null && Options.Headless) return End(0);
        return true;
    }

    /// <summary>Counts the stepped frame and ends the run when the limit is reached.</summary>
    public void EndFrame()
    {
        FramesRun++;
        if (Options.Frames is int limit && FramesRun >= limit) End(0);
    }

    /// <summary>
    /// Hears the auto player's result, which the auto player has written to the log. A headless
    /// run without a script ends with it: 0 for a win, 1 for a loss.
    /// </summary>
    public void OnAutoPlayResult(AutoPlayResult result)
    {
        if (Options.Headless && Script is null) End(result.Won ? 0 : 1);
    }

    /// <summary>
    /// Hears that the auto player has nothing to play (it has said so in the log): a headless
    /// run without a script would wait for ever, so it ends with exit code 1.
    /// </summary>
    public void OnNothingToPlay(string problem)
    {
        if (Options.Headless && Script is null) End(1);
    }

    /// <summary>Ends the run before the next frame with the given exit code; safe from any thread.</summary>
    public void RequestStop(int exitCode) => _stopCode = exitCode;

    /// <summary>
    /// Whether a stop has been asked for (Ctrl+C, a polite kill): screens that hold the window in a
    /// loop of their own (the editor, the player's farms) look at it as they look at the window's close.
    /// </summary>
    public bool StopRequested => _stopCode is not null;

    /// <summary>A headless run cannot take the screenshot a script asked for; says so once.</summary>
    public void NoteSkippedScreenshot(string file)
    {
        if (_screenshotNoted) return;
        _screenshotNoted = true;
        _err.WriteLine($"hayride: screenshot {file} skipped: a headless run draws nothing");
    }

    bool End(int code)
    {
        if (!Ended) ExitCode = code;
        Ended = true;
        return false;
    }
}
