using System.Buffers;
using System.Text;
using System.Text.Json;
using Hayride.Engine.Core;

namespace Hayride.Game.Services;

/// <summary>
/// Appends one JSON object per line to a file: the time (ISO 8601, UTC), the event name and its
/// fields. With no file it only keeps the lines in memory. A write that fails (a full disk, a
/// read-only folder) costs one log line until a write succeeds again, and never throws. Written
/// behind (<see cref="WriteBehind"/>), the lines reach the file in order from a thread of their own.
/// </summary>
public sealed class JsonLinesLog
{
    /// <summary>How many recent lines are kept in memory.</summary>
    public const int MemoryCapacity = 256;

    readonly ArrayBufferWriter<byte> _buffer = new(256);
    readonly Queue<string> _recent = new();
    readonly Func<DateTimeOffset> _now;
    bool _failing;

    // Writing behind: lines wait here, in order, for the writer thread; versions tell whether
    // the file is behind them.
    readonly object _gate = new();
    readonly Queue<byte[]> _pending = new();
    Thread? _writer;
    volatile bool _behind;
    long _queued, _written;

    /// <summary>A log writing to <paramref name="path"/>, or only to memory when it is null.</summary>
    public JsonLinesLog(string? path, Func<DateTimeOffset>? now = null)
    {
        Path = path;
        _now = now ?? (() => DateTimeOffset.UtcNow);
    }

    /// <summary>The file appended to, or null.</summary>
    public string? Path { get; }

    /// <summary>
    /// Whether lines are appended by a thread of their own instead of before the event returns:
    /// opening and appending to a file is time taken from a frame. Turning it on starts that thread
    /// (on the thread that turns it on, which may be a worker composing the world the log belongs
    /// to); once on it stays on, and <see cref="Flush"/> waits for every line so far.
    /// </summary>
    public bool WriteBehind
    {
        get => _behind;
        set
        {
            if (!value || _behind || Path is null) return;
            _writer = new Thread(WriteLoop) { IsBackground = true, Name = System.IO.Path.GetFileName(Path) + " writer" };
            _writer.Start();
            _behind = true;
        }
    }

    /// <summary>Waits until every line written so far is in the file (or its write failed).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_written != _queued) Monitor.Wait(_gate);
        }
    }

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
        if (Path is null) return;
        if (!_behind)
        {
            Append(Path, _buffer.WrittenSpan);
            return;
        }
        var bytes = new byte[_buffer.WrittenCount + 1];
        _buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        lock (_gate)
        {
            _pending.Enqueue(bytes);
            _queued++;
            Monitor.PulseAll(_gate);
        }
    }

    // The writer thread: every line waiting is appended, oldest first, in one opening of the file.
    void WriteLoop()
    {
        var batch = new List<byte[]>();
        while (true)
        {
            lock (_gate)
            {
                while (_pending.Count == 0) Monitor.Wait(_gate);
                while (_pending.Count > 0) batch.Add(_pending.Dequeue());
            }
            AppendAll(Path!, batch);
            lock (_gate)
            {
                _written += batch.Count;
                Monitor.PulseAll(_gate);
            }
            batch.Clear();
        }
    }

    // A line written in line: the event's bytes, then the line end.
    void Append(string path, ReadOnlySpan<byte> line)
    {
        try
        {
            using var stream = OpenForAppend(path);
            stream.Write(line);
            stream.WriteByte((byte)'\n');
            _failing = false;
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            Failed(path, e);
        }
    }

    void AppendAll(string path, List<byte[]> lines)
    {
        try
        {
            using var stream = OpenForAppend(path);
            foreach (var line in lines) stream.Write(line);
            _failing = false;
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            Failed(path, e);
        }
    }

    static FileStream OpenForAppend(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    static bool IsWriteFault(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    void Failed(string path, Exception e)
    {
        if (_failing) return;
        _failing = true;
        Log.Write($"Could not write {System.IO.Path.GetFileName(path)}: {e.Message}");
    }
}
