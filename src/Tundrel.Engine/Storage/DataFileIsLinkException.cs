namespace Tundrel.Engine.Storage;

/// <summary>
/// A file or folder inside the data folder that is a link: it is neither read nor written,
/// so nothing outside the folder is reached through it. Its owner goes on as for a file it
/// cannot read or write.
/// </summary>
public sealed class DataFileIsLinkException : IOException
{
    public DataFileIsLinkException(string entry, string? target)
        : base(target is null ? $"{entry} is a link; it is neither read nor written" : $"{entry} is a link to {target}; it is neither read nor written")
    {
        Entry = entry;
        Target = target;
    }

    /// <summary>The full path of the link itself.</summary>
    public string Entry { get; }

    /// <summary>Where the link points, when it could be read.</summary>
    public string? Target { get; }
}
