using System.Globalization;
using System.Text;
using Hayride.Engine.Core;
using Hayride.Engine.Files;

namespace Hayride.Game.Replays;

/// <summary>
/// The replays folder of a data folder: every finished run is written there (whole or not at
/// all, as the preferences are), the newest <see cref="KeepNewest"/> are kept, and each level's
/// best win (the fewest frames) is kept apart in <c>best/</c>. File names are made by the game
/// alone: a level Id only lends its plain letters and digits.
/// </summary>
public sealed class ReplayStore
{
    /// <summary>How many of the newest runs are kept.</summary>
    public const int KeepNewest = 50;

    /// <summary>The folder's name inside the data folder.</summary>
    public const string FolderName = "replays";

    readonly Func<DateTime> _now;
    bool _failureLogged;
    int _sequence;

    /// <summary>A store in <c>DATA/replays</c>.</summary>
    public ReplayStore(string dataDirectory, Func<DateTime>? now = null)
    {
        Folder = Path.Combine(dataDirectory, FolderName);
        BestFolder = Path.Combine(Folder, "best");
        _now = now ?? (() => DateTime.UtcNow);
    }

    /// <summary>Where the runs are written.</summary>
    public string Folder { get; }

    /// <summary>Where each level's best win is kept.</summary>
    public string BestFolder { get; }

    /// <summary>The file last written, or null.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>
    /// Writes a finished run, prunes the oldest beyond <see cref="KeepNewest"/> and keeps it as
    /// its level's best when it is a win in fewer frames. A folder that cannot be written is
    /// reported once in the log; the game goes on. Returns the file written, or null.
    /// </summary>
    public string? Save(Replay replay)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = ReplayFile.Write(replay);
            string stamp = _now().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            string end = replay.End switch { RunEnd.Won => "won", RunEnd.Lost => "lost", _ => "left" };
            string name = $"{stamp}-{_sequence++ % 1000:000}-{SafeName(replay.LevelId)}-{end}{ReplayFile.Extension}";
            string path = Path.Combine(Folder, name);
            AtomicFile.Write(path, bytes, keepBackup: false);
            LastSaved = path;
            Prune();
            if (replay.End == RunEnd.Won) KeepIfBest(replay, bytes);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureLogged) Log.Write($"replay: could not save in {Folder} ({e.Message})");
            _failureLogged = true;
            return null;
        }
    }

    /// <summary>The file of a level's best win (the level by its Id and file text), or null when there is none.</summary>
    public string? BestFor(string levelId, string levelText)
    {
        string path = BestPath(levelId, levelText);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The runs kept, newest first.</summary>
    public List<string> Newest()
    {
        if (!Directory.Exists(Folder)) return new List<string>();
        var files = Directory.GetFiles(Folder, "*" + ReplayFile.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        Array.Reverse(files);
        return files.ToList();
    }

    // An edited farm may keep its Id: the text's hash tells the two apart.
    string BestPath(string levelId, string levelText)
        => Path.Combine(BestFolder, SafeName(levelId) + "-" + Hash(levelText).ToString("x8", CultureInfo.InvariantCulture) + ReplayFile.Extension);

    static uint Hash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return h;
    }

    void Prune()
    {
        var files = Newest();
        for (int i = KeepNewest; i < files.Count; i++) File.Delete(files[i]);
    }

    void KeepIfBest(Replay replay, byte[] bytes)
    {
        string path = BestPath(replay.LevelId, replay.LevelText);
        if (File.Exists(path))
        {
            try
            {
                var best = ReplayFile.ReadFile(path);
                if (best.End == RunEnd.Won && best.LevelText == replay.LevelText && best.EndFrame <= replay.EndFrame) return;
            }
            catch (ReplayException)
            {
                // A damaged best is replaced by this win.
            }
        }
        Directory.CreateDirectory(BestFolder);
        AtomicFile.Write(path, bytes, keepBackup: false);
    }

    /// <summary>A file name part for a level Id: letters, digits, '-' and '_' kept, the rest made '_', with a hash when anything changed.</summary>
    public static string SafeName(string id)
    {
        var sb = new StringBuilder(Math.Min(id.Length, 40));
        bool changed = id.Length == 0 || id.Length > 40;
        foreach (char c in id.Length > 40 ? id[..40] : id)
        {
            bool plain = c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_';
            sb.Append(plain ? c : '_');
            changed |= !plain;
        }
        if (changed) sb.Append('-').Append(Hash(id).ToString("x8", CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
