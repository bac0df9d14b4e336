namespace Hayride.Engine.Prefs;

/// <summary>
/// One running game per data folder: the lock is a file in the folder held open with exclusive
/// sharing (an advisory lock on Unix), so the system lets go of it when the process ends, however
/// it ends. Two games on one folder would each save their own progress over the other's.
/// </summary>
public sealed class FolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "hayride.lock";

    readonly FileStream _stream;

    FolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null when another process (or another open store in this one)
    /// holds it; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the lock file cannot be made at all.
    /// </summary>
    public static FolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    /// <summary>Lets go of the lock.</summary>
    public void Dispose() => _stream.Dispose();
}
