namespace Tundrel.Engine.Storage;

/// <summary>
/// An entry inside the data folder where a file was expected that is no regular file: a named
/// pipe, a device, a socket or a folder. Opening a pipe for reading waits for a writer that never
/// comes and a device such as /dev/zero never ends, so it is neither read nor written, and never
/// moved or removed. Its owner goes on as for a file it cannot read or write.
/// </summary>
public sealed class DataFileNotRegularException : DataFileRefusedException
{
    public DataFileNotRegularException(string entry, string kind)
        : base(entry, $"{entry} is {kind}, not a regular file; it is neither read nor written")
    {
        Kind = kind;
    }

    /// <summary>What the entry is, as the message says it ("a named pipe", "a character device"...).</summary>
    public string Kind { get; }
}
