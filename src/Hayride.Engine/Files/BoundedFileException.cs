namespace Hayride.Engine.Files;

/// <summary>A file that <see cref="BoundedFile"/> will not read, with the reason in a few words.</summary>
public sealed class BoundedFileException : IOException
{
    /// <summary>Creates the error.</summary>
    public BoundedFileException(string reason, bool missing = false, long? size = null) : base(reason)
    {
        Missing = missing;
        Size = size;
    }

    /// <summary>True when nothing is at the path.</summary>
    public bool Missing { get; }

    /// <summary>For a file over the cap, its size in bytes (or -1 when unknown); null otherwise.</summary>
    public long? Size { get; }
}
