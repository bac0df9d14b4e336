using System.Text;
using Hayride.Game.Core;
using Hayride.Game.Tools;

namespace Hayride.Game.Editor;

/// <summary>
/// The player's own levels: the <c>levels/</c> folder of the data folder. A farm is saved as
/// <c>NAME.json</c>, its name made from the Id; a farm saved with problems is a draft,
/// <c>NAME.draft.json</c>, kept beside the last sound save rather than over it.
/// </summary>
public sealed class FarmFolder
{
    /// <summary>The folder's name inside the data folder.</summary>
    public const string FolderName = "levels";

    /// <summary>What a draft's file name ends with.</summary>
    public const string DraftSuffix = ".draft.json";

    /// <summary>The longest file name made from an Id (without the extension).</summary>
    public const int MaxNameLength = 60;

    /// <summary>The levels folder of a data folder.</summary>
    public FarmFolder(string dataDirectory) => Directory = Path.Combine(dataDirectory, FolderName);

    /// <summary>The folder's path.</summary>
    public string Directory { get; }

    /// <summary>
    /// A file name (without extension) for an Id that stays inside the folder whatever the Id
    /// holds: letters and digits are kept, anything else becomes '-', and a name that would be
    /// empty is "farm".
    /// </summary>
    public static string NameFor(string id)
    {
        var sb = new StringBuilder(Math.Min(id.Length, MaxNameLength));
        foreach (char c in id)
        {
            if (sb.Length >= MaxNameLength) break;
            bool keep = c < 128 && (char.IsAsciiLetterOrDigit(c) || c == '_');
            if (keep) sb.Append(char.ToLowerInvariant(c));
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
        }
        var name = sb.ToString().Trim('-');
        return name.Length == 0 ? "farm" : name;
    }

    /// <summary>Where a farm with this Id is saved (as a draft or not).</summary>
    public string PathFor(string id, bool draft) => Path.Combine(Directory, NameFor(id) + (draft ? DraftSuffix : ".json"));

    /// <summary>The draft file that goes with a level file (<c>x.json</c> → <c>x.draft.json</c>).</summary>
    public static string DraftPathOf(string file)
    {
        if (IsDraftFile(file)) return file;
        var name = file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? file[..^5] : file;
        return name + DraftSuffix;
    }

    /// <summary>Whether a file name is a draft's.</summary>
    public static bool IsDraftFile(string file) => file.EndsWith(DraftSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>An Id no farm of the folder uses yet, from a wish ("my-farm", "my-farm-2", ...).</summary>
    public string FreeId(string wish)
    {
        for (int n = 1; ; n++)
        {
            string id = n == 1 ? wish : $"{wish}-{n}";
            if (!File.Exists(PathFor(id, false)) && !File.Exists(PathFor(id, true))) return id;
        }
    }

    /// <summary>
    /// Every level file of the folder, checked, in file-name order: a file that does not load,
    /// or has a problem, is listed with its first problem. A missing folder lists nothing.
    /// </summary>
    public List<FarmEntry> List(LevelChecker? checker = null)
    {
        var entries = new List<FarmEntry>();
        if (!System.IO.Directory.Exists(Directory)) return entries;
        checker ??= new LevelChecker();
        var (gameplay, spacing) = LevelChecker.TuningNear(Directory);
        var files = System.IO.Directory.GetFiles(Directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            // Not regular files (a folder named x.json, a device) are no levels.
            if (!File.Exists(file)) continue;
            bool draft = IsDraftFile(file);
            string name = Path.GetFileName(file);
            LevelData level;
            try
            {
                level = ContentLoader.LoadLevelFile(file);
            }
            catch (ContentException e)
            {
                entries.Add(new FarmEntry(file, name, name, draft, Shorten(e.Describe()), null));
                continue;
            }
            string? problem = null;
            try
            {
                var problems = checker.CheckLevel(level, gameplay, spacing);
                if (problems.Count > 0) problem = Shorten(problems[0].Describe());
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
            {
                problem = $"{name}: the check failed ({e.Message})";
            }
            entries.Add(new FarmEntry(file, level.Id, level.Title, draft, problem, problem is null ? level : null));
        }
        return entries;
    }

    // The folder is known; the message names the file alone.
    string Shorten(string message)
    {
        var prefix = Directory + Path.DirectorySeparatorChar;
        return message.StartsWith(prefix, StringComparison.Ordinal) ? message[prefix.Length..] : message;
    }
}
