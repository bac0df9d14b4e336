namespace Hayride.Cli;

/// <summary>
/// Walks a command's arguments: <c>--name value</c> and <c>--name=value</c> alike. A value never
/// starts with "--", so a forgotten value is reported rather than swallowing the next option.
/// </summary>
internal sealed class ArgReader(IReadOnlyList<string> args)
{
    int _next;
    string? _inline;

    /// <summary>The current argument's name (the part before '=' of an option).</summary>
    public string Current { get; private set; } = "";

    /// <summary>The current argument as it was written.</summary>
    public string Raw { get; private set; } = "";

    /// <summary>Moves to the next argument; false at the end.</summary>
    public bool Next()
    {
        if (_next >= args.Count) return false;
        Raw = args[_next++];
        Current = Raw;
        _inline = null;
        int eq = Raw.IndexOf('=');
        if (Raw.StartsWith("--", StringComparison.Ordinal) && eq > 2)
        {
            _inline = Raw[(eq + 1)..];
            Current = Raw[..eq];
        }
        return true;
    }

    /// <summary>The current option's value, inline or the next argument.</summary>
    public string Value()
    {
        if (_inline is not null) return _inline;
        if (_next >= args.Count || args[_next].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{Current} needs a value");
        return args[_next++];
    }

    /// <summary>Refuses a value given to a flag.</summary>
    public void Flag()
    {
        if (_inline is not null) throw new UsageException($"{Current} takes no value");
    }

    /// <summary>The refusal of an argument nobody knows.</summary>
    public UsageException Unknown()
        => new(Current.StartsWith('-') ? $"unknown option '{Current}'" : $"unexpected argument '{Current}'");
}
