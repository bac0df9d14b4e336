namespace Hayride.Engine.Core;

/// <summary>
/// The engine log: single plain lines, no levels and no format of its own.
/// The host points <see cref="Sink"/> at the console; tests capture it.
/// </summary>
public static class Log
{
    static readonly Action<string> Console = line => System.Console.Error.WriteLine(line);

    // Ambient: a sink set by one run (a test's capture, the host) is that run's alone.
    static readonly AsyncLocal<Action<string>?> AmbientSink = new();

    static Action<string> Current => AmbientSink.Value ?? Console;

    /// <summary>Where log lines go in the current run (the console unless set). Never null.</summary>
    public static Action<string> Sink
    {
        get => Current;
        set => AmbientSink.Value = value ?? (_ => { });
    }

    /// <summary>Writes one line to the log.</summary>
    public static void Write(string line) => Current(line);

    /// <summary>Writes the text form of any value as one line.</summary>
    public static void Write(object? value) => Current(value?.ToString() ?? "null");

    /// <summary>
    /// Writes a failure as one line: where it happened, the exception's kind and message, and the
    /// innermost frame of its stack that names a method.
    /// </summary>
    public static void Exception(string where, Exception e)
    {
        var frame = e.StackTrace?.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("at ", StringComparison.Ordinal));
        var line = $"{where}: {e.GetType().Name}: {e.Message}";
        if (frame is not null) line += $" ({frame})";
        Current(line.ReplaceLineEndings(" "));
    }

    /// <summary>Routes the log into a list until the returned scope is disposed.</summary>
    public static LogCapture Capture() => new();
}

/// <summary>Collects log lines while alive and restores the previous sink when disposed.</summary>
public sealed class LogCapture : IDisposable
{
    readonly Action<string> _previous;

    /// <summary>Lines written since the capture began.</summary>
    public List<string> Lines { get; } = new();

    internal LogCapture()
    {
        _previous = Log.Sink;
        Log.Sink = line => Lines.Add(line);
    }

    /// <inheritdoc />
    public void Dispose() => Log.Sink = _previous;
}
