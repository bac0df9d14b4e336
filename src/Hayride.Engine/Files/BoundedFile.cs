using System.Globalization;
using System.Text;

namespace Hayride.Engine.Files;

/// <summary>
/// Reads a small text file (a level, a script) without trusting what the path names: only a
/// regular file is opened, and never more than the cap is read, whatever size it claims.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The file's text (UTF-8, a byte-order mark honoured). Throws <see cref="BoundedFileException"/>
    /// with a short reason when the path is missing, is not a regular file, or holds more than
    /// <paramref name="maxBytes"/> bytes; I/O and permission failures pass through as they are.
    /// </summary>
    public static string ReadText(string path, long maxBytes)
    {
        var bytes = ReadBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The file's bytes, under the same rules as <see cref="ReadText"/>.</summary>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        var kind = FileKind.NotRegular(path);
        if (kind == "missing") throw new BoundedFileException("file not found", missing: true);
        if (kind is not null) throw new BoundedFileException($"is {kind}, not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            int want = (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length);
            int n = stream.Read(chunk, 0, want);
            if (n == 0) break;
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes)
            {
                long size = SafeLength(path);
                string what = size > maxBytes ? $"the file is {size.ToString(CultureInfo.InvariantCulture)} bytes" : "the file is larger";
                throw new BoundedFileException($"{what}; at most {maxBytes.ToString(CultureInfo.InvariantCulture)} bytes are read", size: size);
            }
        }
        return buffer.ToArray();
    }

    static long SafeLength(string path)
    {
        try { return new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return -1; }
    }
}
