using Hayride.Engine.Files;

namespace Hayride.Scripting;

/// <summary>Reads a script: one command a line, <c>#</c> starts a comment, blank lines are skipped.</summary>
internal static class ScriptParser
{
    /// <summary>The largest script read: hours of scripted play, and never the whole of a device.</summary>
    public const long MaxBytes = 16L << 20;

    /// <summary>Parses a script file; a missing file or a bad line throws <see cref="ScriptException"/>.</summary>
    public static List<ScriptStep> ParseFile(string path, IReadOnlyDictionary<string, Func<ScriptLine, ScriptStep>>? table = null)
    {
        string text;
        try { text = BoundedFile.ReadText(path, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(path, 0, $"cannot read the script ({e.Message})");
        }
        return Parse(text, path, table);
    }

    /// <summary>Parses script text; the file name is only used in messages.</summary>
    public static List<ScriptStep> Parse(string text, string file = "script", IReadOnlyDictionary<string, Func<ScriptLine, ScriptStep>>? table = null)
    {
        table ??= ScriptCommands.Table;
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            int hash = raw.IndexOf('#');
            var content = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (content.Length == 0) continue;
            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string command = words[0];
            string rest = content[command.Length..].Trim();
            var line = new ScriptLine(file, i + 1, command, words[1..], rest);
            if (!table.TryGetValue(command, out var parse))
                throw line.Fail($"unknown command '{command}' (known: {string.Join(", ", table.Keys)})");
            steps.Add(parse(line));
        }
        return steps;
    }
}
