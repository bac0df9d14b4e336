namespace Hayride.Game.Tools;

/// <summary>What a check found: how many levels it looked at and every problem, in the order found.</summary>
public sealed class CheckReport
{
    /// <summary>Level files looked at (those that failed to load included).</summary>
    public int LevelsChecked { get; internal set; }

    /// <summary>The problems, file by file.</summary>
    public List<LevelProblem> Problems { get; } = new();

    /// <summary>"N levels checked, M problems".</summary>
    public string Summary => $"{LevelsChecked} level{(LevelsChecked == 1 ? "" : "s")} checked, {Problems.Count} problem{(Problems.Count == 1 ? "" : "s")}";
}
