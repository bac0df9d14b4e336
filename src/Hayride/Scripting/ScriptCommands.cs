using Hayride.Scripting.Steps;

namespace Hayride.Scripting;

/// <summary>
/// The command table: each script command word and the parser that turns its line into a step.
/// A new command is one more entry here and one step class.
/// </summary>
internal static class ScriptCommands
{
    public static readonly IReadOnlyDictionary<string, Func<ScriptLine, ScriptStep>> Table =
        new Dictionary<string, Func<ScriptLine, ScriptStep>>(StringComparer.Ordinal)
        {
            ["wait"] = WaitStep.Parse,
            ["wait-crossing"] = WaitCrossingStep.Parse,
            ["tap"] = TapStep.Parse,
            ["drag"] = DragStep.Parse,
            ["key"] = KeyStep.Parse,
            ["pad"] = PadStep.ParseButton,
            ["stick"] = PadStep.ParseStick,
            ["steer-keys"] = SteerKeysStep.Parse,
            ["press"] = PressStep.Parse,
            ["wait-screen"] = WaitScreenStep.Parse,
            ["screenshot"] = ScreenshotStep.Parse,
            ["screenshot-window"] = ScreenshotStep.ParseWindow,
            ["resize"] = ResizeStep.Parse,
            ["minimize"] = WindowStateStep.ParseMinimize,
            ["restore"] = WindowStateStep.ParseRestore,
            ["quit"] = QuitStep.Parse,
        };
}
