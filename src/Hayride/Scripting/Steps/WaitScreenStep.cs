namespace Hayride.Scripting.Steps;

/// <summary><c>wait-screen NAME</c>: runs frames until the current screen is MenuScreen, InGameScreen, VictoryScreen, FailedScreen or LevelSelectScreen.</summary>
internal sealed class WaitScreenStep(string screen) : ScriptStep
{
    /// <summary>About two minutes of play, long enough for a level to be won or lost.</summary>
    public const int MaxFrames = 60 * 120;

    static readonly string[] Screens = { "MenuScreen", "InGameScreen", "VictoryScreen", "FailedScreen", "LevelSelectScreen" };

    int _frames;

    public static ScriptStep Parse(ScriptLine line)
    {
        const string shape = "a screen: wait-screen MenuScreen|InGameScreen|VictoryScreen|FailedScreen|LevelSelectScreen";
        line.Expect(1, shape);
        var name = line.Args[0];
        if (Array.IndexOf(Screens, name) < 0) throw line.Fail($"wait-screen: unknown screen '{name}' ({string.Join(", ", Screens)})");
        return new WaitScreenStep(name) { Line = line.Number };
    }

    public override StepResult Tick(ScriptContext context)
    {
        if (context.World.CurrentScreen == screen) return StepResult.Skip;
        if (++_frames > MaxFrames)
            throw new ScriptTimeoutException(Line, $"wait-screen {screen}: still on {context.World.CurrentScreen ?? "no screen"} after {MaxFrames} frames");
        return StepResult.Continue;
    }
}
