using System.Text.RegularExpressions;
using Hayride.Engine.Core;

namespace Hayride.Tests.Reliability;

/// <summary>
/// Captures the engine log and tells the lines that report an exception caught by the engine (a
/// component's moment, a routine, a listener): those are faults, whatever else the run did.
/// </summary>
internal sealed partial class LogWatch : IDisposable
{
    readonly LogCapture _capture = Log.Capture();

    public List<string> Lines => _capture.Lines;

    /// <summary>The first line that reports an exception, or null.</summary>
    public string? FirstException()
    {
        foreach (var line in _capture.Lines)
            if (ExceptionLine().IsMatch(line)) return line;
        return null;
    }

    public void Clear() => _capture.Lines.Clear();

    public void Dispose() => _capture.Dispose();

    // "Owner: NullReferenceException: ..." as Log.Exception writes it.
    [GeneratedRegex(@": \w*Exception: ")]
    private static partial Regex ExceptionLine();
}
