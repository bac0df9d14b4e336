using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Tools;

namespace Hayride.Game.Editor;

/// <summary>
/// One opening of the editor, with no window: the farm and its undo history, where it saves,
/// its problems as the checker words them (kept up to date after every change), and the
/// solver. The window and the scripts both drive it.
/// <para>The checker and the solver play levels in a scene of their own, which makes the scene
/// the game's singletons search for theirs while they run; <see cref="SceneGate"/> keeps such
/// work (and anything else that needs the active scene) one at a time.</para>
/// </summary>
public sealed class EditorSession
{
    /// <summary>Held by whatever builds or plays a level while the editor is open.</summary>
    public static readonly object SceneGate = new();

    /// <summary>
    /// The longest the grid's check may take on the main thread; a farm whose check took longer
    /// is checked on the worker alone (its problems come a moment later).
    /// </summary>
    public TimeSpan GridCheckBudget { get; init; } = TimeSpan.FromMilliseconds(4);

    readonly List<string> _protected;
    readonly LevelChecker _checker = new();
    Task<(int Revision, List<LevelProblem> Problems)>? _check;
    bool _checkWanted;
    long _gridCheckTicks; // written by the worker too
    SolveJob? _solve;

    /// <summary>
    /// Opens a farm. <paramref name="file"/> is the file it was opened from (or named to be
    /// saved as), null to save into <paramref name="folder"/> by its Id; nothing is ever written
    /// inside <paramref name="protectedFolders"/> (the game's own content).
    /// </summary>
    public EditorSession(FarmDraft draft, FarmFolder folder, string? file, IEnumerable<string> protectedFolders, GameplayData gameplay, int spacing)
    {
        Editor = new FarmEditor(draft);
        Folder = folder;
        File = file is null ? null : Path.GetFullPath(file);
        _protected = protectedFolders.Select(Real).ToList();
        Gameplay = gameplay;
        Spacing = spacing;
        // Not timed: the first run pays for the code's first compilation.
        Problems = Structural(draft);
        Editor.Changed += OnChanged;
        _checkWanted = true;
    }

    /// <summary>The editing model.</summary>
    public FarmEditor Editor { get; }

    /// <summary>The player's levels folder.</summary>
    public FarmFolder Folder { get; }

    /// <summary>The file the farm saves to, or null for the levels folder by Id.</summary>
    public string? File { get; }

    /// <summary>The tuning the farm is checked and solved with.</summary>
    public GameplayData Gameplay { get; }

    /// <summary>The tile spacing the farm is checked and solved with.</summary>
    public int Spacing { get; }

    /// <summary>
    /// The farm's problems, as <c>hayride check</c> words them: the grid's at once after each
    /// change, the recorded solution's once the full check (off the main thread in the window) is in.
    /// </summary>
    public IReadOnlyList<LevelProblem> Problems { get; private set; }

    /// <summary>The revision the full check last ran on; equal to the editor's when <see cref="Problems"/> is complete.</summary>
    public int CheckedRevision { get; private set; } = -1;

    /// <summary>Whether <see cref="Problems"/> is the full check of the farm as it stands.</summary>
    public bool CheckIsCurrent => CheckedRevision == Editor.Revision;

    /// <summary>The search under way, if any.</summary>
    public SolveJob? Solving => _solve;

    /// <summary>The last thing the editor has to say (saved, solved, refused, ...).</summary>
    public string Status { get; set; } = "";

    /// <summary>The editor revision last saved (0: as opened).</summary>
    public int SavedRevision { get; private set; }

    /// <summary>Whether the farm has changed since it was opened or last saved.</summary>
    public bool HasUnsavedChanges => Editor.Revision != SavedRevision;

    /// <summary>
    /// Closing with changes not saved: the farm is kept as a draft beside its file (never over
    /// the last sound save), so nothing drawn is lost. Null when there was nothing to keep.
    /// </summary>
    public SaveResult? KeepUnsaved()
    {
        if (!HasUnsavedChanges) return null;
        string path = SavePath(true);
        if (IsProtected(path)) return new SaveResult(null, true, $"the changes were not kept: {path} is part of the game's own content");
        try
        {
            FarmFile.Save(Editor.Draft, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveResult(null, true, $"the changes could not be kept: {path} ({e.Message})");
        }
        SavedRevision = Editor.Revision;
        return new SaveResult(path, true, $"the changes not saved are kept as a draft: {path}");
    }

    /// <summary>Where a save now goes: the file, or the levels folder by Id; as a draft or not.</summary>
    public string SavePath(bool draft)
        => File is null ? Folder.PathFor(Editor.Draft.Id, draft) : draft ? FarmFolder.DraftPathOf(File) : File;

    /// <summary>The name problems are reported under (the save file's name).</summary>
    public string ReportName => Path.GetFileName(SavePath(false));

    /// <summary>Runs the full check now, on this thread.</summary>
    public IReadOnlyList<LevelProblem> CheckNow()
    {
        int revision = Editor.Revision;
        lock (SceneGate) Problems = _checker.CheckLevel(Editor.Draft.ToLevel(ReportName), Gameplay, Spacing);
        CheckedRevision = revision;
        _checkWanted = false;
        return Problems;
    }

    /// <summary>
    /// The window's per-frame call: starts the full check of the latest change on a worker when
    /// none runs, takes in a finished check, and a finished search.
    /// </summary>
    public void Poll()
    {
        if (_check is { IsCompleted: true } done)
        {
            _check = null;
            var (revision, problems) = done.GetAwaiter().GetResult();
            if (revision == Editor.Revision)
            {
                Problems = problems;
                CheckedRevision = revision;
            }
        }
        if (_check is null && _checkWanted && _solve is null)
        {
            _checkWanted = false;
            int revision = Editor.Revision;
            var level = Editor.Draft.ToLevel(ReportName);
            var draft = Editor.Draft;
            _check = Task.Run(() =>
            {
                // Timed here too, so that a farm made small again is checked at once again.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                Structural(draft);
                Volatile.Write(ref _gridCheckTicks, clock.Elapsed.Ticks);
                lock (SceneGate) return (revision, _checker.CheckLevel(level, Gameplay, Spacing));
            });
        }
        if (_solve is not null && _solve.TryTake(out var result)) Finish(_solve, result);
    }

    /// <summary>Whether a full check is under way on a worker.</summary>
    public bool Checking => _check is not null;

    /// <summary>Waits for a check under way (before something that must not run beside it).</summary>
    public void WaitForCheck()
    {
        if (_check is null) return;
        _check.Wait();
        Poll();
    }

    /// <summary>Starts the solver on a worker; false when one already runs.</summary>
    public bool StartSolve(SolveOptions? options = null)
    {
        if (_solve is not null) return false;
        options ??= new SolveOptions { TimeLimit = TimeSpan.FromSeconds(30), ShortenFor = TimeSpan.FromSeconds(2) };
        _solve = new SolveJob(Editor.Draft.ToLevel(ReportName), Gameplay, Spacing, options, SceneGate) { Revision = Editor.Revision };
        Status = "solving...";
        return true;
    }

    /// <summary>Asks the search under way to stop.</summary>
    public void CancelSolve() => _solve?.Cancel();

    /// <summary>Runs the solver to its end (the scripts' <c>solve</c>); the result's words are the status.</summary>
    public SolveResult Solve(SolveOptions? options = null)
    {
        WaitForCheck();
        StartSolve(options);
        var job = _solve!;
        var result = job.Wait();
        Finish(job, result);
        return result;
    }

    void Finish(SolveJob job, SolveResult result)
    {
        _solve = null;
        if (result.Found && job.Revision == Editor.Revision)
        {
            Editor.SetSolution(result.Moves);
            Status = $"solved: {result.Notation} ({result.Message})";
        }
        else if (result.Found)
        {
            Status = "the farm changed while it was solved; solve again";
        }
        else
        {
            Status = result.Message;
        }
        _checkWanted = true;
    }

    /// <summary>
    /// Saves the farm: with no problems to its file, with problems as a draft beside it (the
    /// last sound save is kept). Never writes inside the game's own content.
    /// </summary>
    public SaveResult Save()
    {
        WaitForCheck();
        if (!CheckIsCurrent) CheckNow();
        bool draft = Problems.Count > 0;
        string path = SavePath(draft);
        if (IsProtected(path))
        {
            var refused = new SaveResult(null, draft, $"not saved: {path} is part of the game's own content, which the editor never writes");
            Status = refused.Message;
            return refused;
        }
        try
        {
            FarmFile.Save(Editor.Draft, path);
            // A sound save makes the draft beside it stale.
            if (!draft && System.IO.File.Exists(SavePath(true))) System.IO.File.Delete(SavePath(true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var failed = new SaveResult(null, draft, $"not saved: {path} could not be written ({e.Message})");
            Status = failed.Message;
            return failed;
        }
        SavedRevision = Editor.Revision;
        var result = new SaveResult(path, draft, draft
            ? $"saved as a draft (not offered for play until its {Problems.Count} problem{(Problems.Count == 1 ? "" : "s")} are solved): {path}"
            : $"saved {path}");
        Status = result.Message;
        return result;
    }

    /// <summary>Whether a path lies inside the game's own content.</summary>
    public bool IsProtected(string path)
    {
        string full = Real(path);
        foreach (var dir in _protected)
        {
            var prefix = dir.EndsWith(Path.DirectorySeparatorChar) ? dir : dir + Path.DirectorySeparatorChar;
            if (full.StartsWith(prefix, StringComparison.Ordinal) || full == dir) return true;
        }
        return false;
    }

    /// <summary>The grid's problems alone (no play), in the checker's words.</summary>
    public List<LevelProblem> Structural(FarmDraft draft)
    {
        var list = new List<LevelProblem>();
        foreach (var issue in LevelCheck.Issues(draft.ToLevel(ReportName)))
        {
            list.Add(issue.Cell is { } c
                ? new LevelProblem(ReportName, c.Row + 1, c.Column + 1, issue.Message)
                : new LevelProblem(ReportName, 0, 0, issue.Message));
        }
        return list;
    }

    // The grid's problems at once when they come quickly (a big farm's can take several frames;
    // its problems then follow from the worker, a moment later).
    void OnChanged()
    {
        if (Volatile.Read(ref _gridCheckTicks) <= GridCheckBudget.Ticks) Problems = TimedStructural(Editor.Draft);
        _checkWanted = true;
    }

    List<LevelProblem> TimedStructural(FarmDraft draft)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var problems = Structural(draft);
        Volatile.Write(ref _gridCheckTicks, clock.Elapsed.Ticks);
        return problems;
    }

    // The full path with links resolved (a link into the content is still the content).
    static string Real(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target) return Path.GetFullPath(target.FullName);
            var dir = Path.GetDirectoryName(full);
            if (dir is not null && new DirectoryInfo(dir).ResolveLinkTarget(returnFinalTarget: true) is { } d)
                return Path.Combine(Path.GetFullPath(d.FullName), Path.GetFileName(full));
        }
        catch (IOException)
        {
            // An unreadable link is compared as written.
        }
        return full;
    }
}
