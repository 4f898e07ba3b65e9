namespace Tundrel.Engine.Storage;

/// <summary>
/// A file or folder inside the data folder that is a link: it is neither read nor written,
/// so nothing outside the folder is reached through it. Its owner goes on as for a file it
/// cannot read or write.
/// </summary>
public sealed class DataFileIsLinkException : DataFileRefusedException
{
    public DataFileIsLinkException(string entry, string? target)
        : base(entry, target is null ? $"{entry} is a link; it is neither read nor written" : $"{entry} is a link to {target}; it is neither read nor written")
    {
        Target = target;
    }

    /// <summary>Where the link points, when it could be read.</summary>
    public string? Target { get; }
}
