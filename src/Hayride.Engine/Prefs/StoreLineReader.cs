using System.Text;

namespace Hayride.Engine.Prefs;

/// <summary>Reads a store file line by line, never holding more than <see cref="StoreLine.MaxChars"/> of one line.</summary>
internal sealed class StoreLineReader : IDisposable
{
    readonly TextReader _reader;
    readonly char[] _buffer = new char[16 * 1024];
    readonly StringBuilder _line = new();
    int _length, _position;

    public StoreLineReader(string path)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        _reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, bufferSize: 64 * 1024);
    }

    /// <summary>The number of the line last read, from 1.</summary>
    public int LineNumber { get; private set; }

    /// <summary>The next line without its '\n'; false at the end of the file.</summary>
    public bool Next(out string line, out bool overLong, out bool ended)
    {
        _line.Clear();
        overLong = false;
        ended = false;
        bool any = false;
        while (true)
        {
            if (_position == _length)
            {
                _length = _reader.Read(_buffer, 0, _buffer.Length);
                _position = 0;
                if (_length == 0) break;
            }
            char c = _buffer[_position++];
            any = true;
            if (c == '\n')
            {
                ended = true;
                break;
            }
            if (_line.Length < StoreLine.MaxChars) _line.Append(c);
            else overLong = true;
        }
        line = _line.ToString();
        if (!any) return false;
        LineNumber++;
        return true;
    }

    public void Dispose() => _reader.Dispose();
}
