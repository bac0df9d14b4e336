namespace Hayride.Engine.Files;

/// <summary>A file that <see cref="BoundedFile"/> will not read, with the reason in a few words.</summary>
public sealed class BoundedFileException : IOException
{
    /// <summary>Creates the error.</summary>
    public BoundedFileException(string reason, bool missing = false) : base(reason) => Missing = missing;

    /// <summary>True when nothing is at the path.</summary>
    public bool Missing { get; }
}
