using System.Numerics;

namespace Hayride.Scripting.Steps;

/// <summary>
/// <c>drag X1 Y1 X2 Y2 N</c>: presses at the first point, moves in even steps to the second over
/// N frames, then releases there in the frame after.
/// </summary>
internal sealed class DragStep(Vector2 from, Vector2 to, int frames) : ScriptStep
{
    int _frame;

    public static ScriptStep Parse(ScriptLine line)
    {
        const string shape = "two window points and a number of frames: drag X1 Y1 X2 Y2 N";
        line.Expect(5, shape);
        return new DragStep(line.Point(0, shape), line.Point(2, shape), line.Int(4, 1, shape)) { Line = line.Number };
    }

    public override StepResult Tick(ScriptContext context)
    {
        int k = _frame++;
        if (k == 0)
        {
            context.Press(from);
            return StepResult.Continue;
        }
        if (k <= frames)
        {
            context.Move(Vector2.Lerp(from, to, k / (float)frames));
            return StepResult.Continue;
        }
        context.Release(to);
        return StepResult.Finished;
    }
}
