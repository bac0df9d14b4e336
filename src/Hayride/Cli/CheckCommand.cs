/*
 * Loads a content folder through ContentLoader, then looks up each play-list entry among the
 * loaded levels; the first ContentException from either step ends the check with exit code 1.
 */
using Hayride.Game.Composition;
using Hayride.Game.Core;

namespace Hayride.Cli;

/// <summary><c>hayride check [DIR]</c>: loads a content folder and reports the first fault.</summary>
internal static class CheckCommand
{
    public static int Run(HostOptions options, TextWriter output, TextWriter err)
    {
        var dir = options.CheckPath ?? GameOptions.DefaultContentDirectory();
        try
        {
            var (_, levels, _) = ContentLoader.LoadGame(dir);
            // An entry without level data throws inside the try, so it is reported through
            // Describe just as a load fault is.
            foreach (var entry in levels.LevelsToPlay)
                if (levels.GetLevelData(entry.Id) is null)
                    throw new ContentException(Path.Combine(dir, "game.json"), $"the play list names '{entry.Id}', which is no level");
            output.WriteLine($"{dir}: {levels.Levels.Count} levels, {levels.LevelsToPlay.Count} in the play list: ok");
            return 0;
        }
        catch (ContentException e)
        {
            err.WriteLine(e.Describe());
            return 1;
        }
    }
}
