/*
 * Plays an editor script on a farm without a window and turns the outcome into an exit code. Run
 * feeds the script, lets EditorScreen act on the resulting input, then polls the session, frame
 * after frame. It stops at the script's end, at the frame limit or on a script error. The script
 * context reaches back through IEditorWorld, so a call to Failed turns a finished run's 0 into 1;
 * a step error returns 2 and a timeout 1 at once.
 */
using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Game.Editor;
using Hayride.Scripting;

namespace Hayride.Editing;

/// <summary>
/// The editor with no window: the script's commands run one after another on the farm, frame
/// by frame as in the window (the editor's screen reads the same input), and nothing is drawn.
/// </summary>
internal sealed class EditorHeadlessRun(EditorSession session, EditOptions options, List<ScriptStep>? steps, TextWriter err) : IEditorWorld
{
    bool _failed;

    public EditorSession Session => session;

    public bool Headless => true;

    public void Report(string line) => err.WriteLine("hayride: " + line);

    public void Failed() => _failed = true;

    public int Run()
    {
        var input = new InputState { ScreenWidth = options.Width, ScreenHeight = options.Height };
        var screen = new EditorScreen(session, options.Width, options.Height);
        // Script points count y from the top and input counts it from the bottom: at height 800, y
        // 34 becomes 766, which EditorScreen.FromInput turns back into 34.
        var runner = steps is null ? null : new ScriptRunner(steps, new ScriptContext(this, p => new Vector2(p.X, options.Height - p.Y)) { Input = input });
        for (int frame = 0; options.Frames is not int limit || frame < limit; frame++)
        {
            input.BeginFrame();
            input.ScreenWidth = options.Width;
            input.ScreenHeight = options.Height;
            if (runner is null || runner.Ended) break;
            try
            {
                if (!runner.Feed()) break;
            }
            catch (EditorStepException e)
            {
                err.WriteLine($"hayride: {options.Script}:{e.Line}: {e.Message}");
                return 2;
            }
            catch (ScriptTimeoutException e)
            {
                err.WriteLine($"hayride: {options.Script}:{e.Line}: {e.Message}");
                return 1;
            }
            if (runner.Context.ScreenshotRequest is { } shot) Report($"screenshot {shot} skipped: a headless run draws nothing");
            screen.Update(input, 1f / 60f);
            session.Poll();
        }
        session.WaitForCheck();
        return _failed ? 1 : 0;
    }
}
