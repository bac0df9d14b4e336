using System.Buffers;
using System.Text;
using System.Text.Json;
using Hayride.Engine.Core;

namespace Hayride.Game.Services;

/// <summary>
/// Appends one JSON object per line to a file: the time (ISO 8601, UTC), the event name and its
/// fields. With no file it only keeps the lines in memory. A write that fails (a full disk, a
/// read-only folder) costs one log line until a write succeeds again, and never throws.
/// </summary>
public sealed class JsonLinesLog
{
    /// <summary>How many recent lines are kept in memory.</summary>
    public const int MemoryCapacity = 256;

    readonly ArrayBufferWriter<byte> _buffer = new(256);
    readonly Queue<string> _recent = new();
    readonly Func<DateTimeOffset> _now;
    bool _failing;

    /// <summary>A log writing to <paramref name="path"/>, or only to memory when it is null.</summary>
    public JsonLinesLog(string? path, Func<DateTimeOffset>? now = null)
    {
        Path = path;
        _now = now ?? (() => DateTimeOffset.UtcNow);
    }

    /// <summary>The file appended to, or null.</summary>
    public string? Path { get; }

    /// <summary>The most recent lines written (or attempted), oldest first.</summary>
    public IReadOnlyCollection<string> Lines => _recent;

    /// <summary>Writes one event; <paramref name="fields"/> writes the properties of its "fields" object.</summary>
    public void Write(string eventName, Action<Utf8JsonWriter>? fields = null)
    {
        _buffer.Clear();
        using (var w = new Utf8JsonWriter(_buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", _now().UtcDateTime);
            w.WriteString("event", eventName);
            w.WriteStartObject("fields");
            fields?.Invoke(w);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(_buffer.WrittenSpan);
        if (_recent.Count == MemoryCapacity) _recent.Dequeue();
        _recent.Enqueue(line);
        if (Path is not null) Append(Path, line);
    }

    void Append(string path, string line)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(_buffer.WrittenSpan);
            stream.WriteByte((byte)'\n');
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (_failing) return;
            _failing = true;
            Log.Write($"Could not write {System.IO.Path.GetFileName(path)}: {e.Message}");
        }
    }
}
