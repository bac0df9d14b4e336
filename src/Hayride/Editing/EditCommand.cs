/*
 * Turns the `edit` arguments into an open level and hands it to either the headless run or the
 * window, whose result becomes the exit code. Options, script and level are read in that order
 * before either starts, so a mistake in one of them ends the command with a message and no editor.
 * Opening a target also settles where it will be saved: a session given a path writes to that
 * file, while one given null has no file yet and saves into the player's folder. Callers of `Open`
 * must look at `problem` before touching the session, which can then be null.
 */
using System.Globalization;
using Hayride.Cli;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Editor;
using Hayride.Game.Tools;
using Hayride.Scripting;

namespace Hayride.Editing;

/// <summary>
/// <c>hayride edit [FILE|ID]</c>: the level editor. With no argument a new farm; a level file
/// opens that file (a new one if it does not exist yet); a level Id of the content opens a copy
/// of that level, saved into the player's levels folder, as is any file of the game's own content.
/// </summary>
internal static class EditCommand
{
    public const string Usage = "hayride edit [LEVEL-FILE|LEVEL-ID] [--headless] [--script FILE] [--data-dir DIR] [--content DIR] " +
        "[--size WxH] [--fixed-dt] [--frames N] [--screenshot FILE]";

    /// <summary>The size of a new farm: the nine columns the camera frames.</summary>
    public const int NewColumns = 9, NewRows = 9;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter err)
    {
        EditOptions options;
        try { options = Parse(args); }
        catch (UsageException e) { return CliCommands.Refuse(err, e.Message, Usage); }
        if (options.Target == "--help") { output.WriteLine("usage: " + Usage); return 0; }

        List<ScriptStep>? steps = null;
        if (options.Script is not null)
        {
            try { steps = ScriptParser.ParseFile(options.Script, EditorScriptCommands.Table); }
            catch (ScriptException e)
            {
                // A script that can't be parsed exits with 2, a level or content that can't be
                // read with 1.
                err.WriteLine($"hayride: {e.Message}");
                return 2;
            }
        }

        string dataDir = options.DataDir ?? Preferences.DefaultFolder();
        string shipped = GameOptions.DefaultContentDirectory();
        string content = options.ContentDir ?? shipped;
        EditorSession session;
        try
        {
            // Both folders are protected, so the shipped levels stay read-only even when
            // `--content` points elsewhere; without that option the same folder is simply listed
            // twice.
            session = Open(options.Target, new FarmFolder(dataDir), content, new[] { shipped, content }, err, out var problem);
            if (problem is not null) return CliCommands.Refuse(err, problem, Usage);
        }
        catch (ContentException e)
        {
            err.WriteLine(e.Describe());
            return 1;
        }

        Log.Sink = line => err.WriteLine(line);
        if (options.Headless) return new EditorHeadlessRun(session, options, steps, err).Run();
        return EditorWindow.Run(session, options, steps, err);
    }

    /// <summary>Opens the farm the target names; <paramref name="problem"/> says why a target names none.</summary>
    /// <exception cref="ContentException">The file (or the content) is not a readable level.</exception>
    public static EditorSession Open(string? target, FarmFolder folder, string content, string[] protectedFolders, TextWriter err, out string? problem)
    {
        // The order of the cases matters: an existing file wins over a level Id of the same name,
        // and only a target that matches nothing existing becomes a new file.
        problem = null;
        var (tuning, spacing) = LevelChecker.TuningNear(content);
        if (target is null)
        {
            var draft = FarmDraft.Empty(NewColumns, NewRows, folder.FreeId("my-farm"));
            return new EditorSession(draft.With(title: "My Farm"), folder, null, protectedFolders, tuning, spacing);
        }
        if (File.Exists(target))
        {
            var draft = FarmFile.Load(target);
            // This session exists only to ask whether the path is protected; an unprotected file
            // is then reopened with the tuning found near its own folder instead of the content's.
            var probe = new EditorSession(draft, folder, target, protectedFolders, tuning, spacing);
            if (!probe.IsProtected(target))
            {
                // The path is made full first because a bare `farm.json` has an empty directory
                // part; the fallback serves only a path with no parent.
                var (near, nearSpacing) = LevelChecker.TuningNear(Path.GetDirectoryName(Path.GetFullPath(target)) ?? ".");
                return new EditorSession(draft, folder, target, protectedFolders, near, nearSpacing);
            }
            err.WriteLine($"hayride: {target} is part of the game's own content; it opens as a copy that saves to {folder.PathFor(draft.Id, false)}");
            return new EditorSession(draft, folder, null, protectedFolders, tuning, spacing);
        }
        // Without the `.json` ending a target is taken as a level Id, so a mistyped Id is refused
        // with the list of Ids rather than starting an empty farm. With no content folder to
        // search, it falls through and names a new file.
        if (!target.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && Directory.Exists(content))
        {
            var problems = new List<ContentException>();
            var (_, levels, _) = ContentLoader.LoadGameTolerant(content, problems);
            if (levels.GetLevelData(target) is { } shippedLevel)
                return new EditorSession(FarmDraft.From(shippedLevel), folder, null, protectedFolders, tuning, spacing);
            problem = $"'{target}' is neither a level file nor a level Id of {content} (Ids: {string.Join(", ", levels.GetLevelIds())})";
            return null!;
        }
        // Reached by a folder whose name ends in `.json`, or by any folder when the content folder
        // is missing; other folders were already refused as unknown Ids.
        if (Directory.Exists(target))
        {
            problem = $"'{target}' is a folder; give a level file";
            return null!;
        }
        // A file to come: the farm is named after it and saved there.
        var id = Path.GetFileNameWithoutExtension(target);
        // A target such as `.json` has nothing before its extension and would leave the Id blank.
        if (string.IsNullOrWhiteSpace(id)) id = "my-farm";
        var fresh = new EditorSession(FarmDraft.Empty(NewColumns, NewRows, id), folder, target, protectedFolders, tuning, spacing);
        if (fresh.IsProtected(target)) problem = $"{target} lies inside the game's own content, which the editor never writes";
        return fresh;
    }

    static EditOptions Parse(IReadOnlyList<string> args)
    {
        var o = new EditOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument and moves `i` past it, so the loop doesn't read it again as
            // a target. In `--script --headless` the second option isn't swallowed as a value: the
            // script is reported as missing one.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{arg} needs a value");
                var v = args[++i];
                if (string.IsNullOrWhiteSpace(v)) throw new UsageException($"{arg} needs a value");
                return v;
            }
            switch (arg)
            {
                // Returns at once, leaving later arguments unchecked. The marker can't clash with
                // a real target, since the default case refuses whatever starts with a dash.
                case "--help" or "-h": o.Target = "--help"; return o;
                case "--headless": o.Headless = true; break;
                case "--fixed-dt": o.FixedDt = true; break;
                case "--frames": o.Frames = Whole(arg, Value(), 1); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--content": o.ContentDir = Value(); break;
                case "--script": o.Script = Value(); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--size":
                    var parts = Value().Split('x', 'X');
                    // `1280x` splits into two parts but its empty height fails to parse; signs and
                    // spaces fail too, as only plain digits are accepted.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                        || w < EditorLayout.MinWidth || h < EditorLayout.MinHeight || w > 8192 || h > 8192)
                        throw new UsageException($"--size wants WIDTHxHEIGHT in pixels (at least {EditorLayout.MinWidth}x{EditorLayout.MinHeight})");
                    (o.Width, o.Height) = (w, h);
                    break;
                default:
                    if (arg.StartsWith('-')) throw new UsageException($"unknown option '{arg}'");
                    if (o.Target is not null) throw new UsageException($"unexpected argument '{arg}'");
                    o.Target = arg;
                    break;
            }
        }
        // Checked after the loop so that the two options conflict in either order.
        if (o.Headless && o.Screenshot is not null) throw new UsageException("--screenshot needs the window: a headless run draws nothing (drop --headless)");
        return o;
    }

    /// <summary>
    /// Accepts digits only, so `-5`, `1.5` and numbers too large for an int are refused, as is `0`
    /// for `--frames`, whose minimum is 1.
    /// </summary>
    static int Whole(string option, string value, int min)
        => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min ? n
            : throw new UsageException($"{option} wants a whole number of at least {min}, not '{value}'");
}
