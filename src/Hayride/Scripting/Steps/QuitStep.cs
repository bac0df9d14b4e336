/*
 * Sets the flag that stops the runner's loop, leaving later steps unrun.
 */
namespace Hayride.Scripting.Steps;

/// <summary><c>quit</c>: ends the run before another frame.</summary>
internal sealed class QuitStep : ScriptStep
{
    public static ScriptStep Parse(ScriptLine line)
    {
        line.Expect(0, "no arguments: quit");
        return new QuitStep { Line = line.Number };
    }

    public override StepResult Tick(ScriptContext context)
    {
        context.QuitRequested = true;
        // With Skip, Feed leaves its loop and returns false.
        return StepResult.Skip;
    }
}
