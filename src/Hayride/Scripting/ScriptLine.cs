/*
 * Carries one script line's words to its command's parser and converts them to numbers, points and
 * keys. A parser calls Expect before the typed readers, because they index Args without checking
 * its length. A failed conversion throws what Fail builds, so the error names the script file and
 * line.
 */
using System.Globalization;
using System.Numerics;
using Hayride.Engine.Input;

namespace Hayride.Scripting;

/// <summary>One parsed line handed to a command's parser: its words and helpers that report errors with the line.</summary>
internal sealed class ScriptLine(string file, int number, string command, string[] args, string rest)
{
    public string File { get; } = file;
    public int Number { get; } = number;
    public string Command { get; } = command;
    public IReadOnlyList<string> Args { get; } = args;
    /// <summary>Everything after the command word, trimmed (for file names with spaces).</summary>
    public string Rest { get; } = rest;

    public ScriptException Fail(string message) => new(File, Number, message);

    /// <summary>Demands exactly this many arguments.</summary>
    public void Expect(int count, string shape)
    {
        if (Args.Count != count) throw Fail($"{Command} wants {shape}");
    }

    /// <summary>
    /// min is inclusive, and parsing ignores the machine's culture: with min 1, "0", "1.5" and
    /// "1,000" all fail.
    /// </summary>
    public int Int(int index, int min, string shape)
    {
        if (!int.TryParse(Args[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min)
            throw Fail($"{Command} wants {shape}; '{Args[index]}' is not a whole number of at least {min}");
        return n;
    }

    /// <summary>
    /// Takes two words, index and index + 1, so drag reads its second point from index 2.
    /// </summary>
    public Vector2 Point(int index, string shape)
    {
        float x = Float(index, shape), y = Float(index + 1, shape);
        return new Vector2(x, y);
    }

    float Float(int index, string shape)
    {
        // "NaN" and "Infinity" parse as floats, so IsFinite has to turn them away.
        if (!float.TryParse(Args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Fail($"{Command} wants {shape}; '{Args[index]}' is not a number");
        return v;
    }

    public KeyCode Key(int index)
    {
        var name = Args[index];
        if (KeyNames.TryParse(name, out var key)) return key;
        throw Fail($"unknown key '{name}' (try Up, Down, Left, Right, Space, Escape, Enter, A-Z, 0-9, F1-F12)");
    }
}
