namespace Tundrel.Engine.Storage;

/// <summary>
/// An entry inside the data folder that is not one of our files to use: it is neither read nor
/// written, and told once in the log. Its owner goes on as for a file it cannot read or write.
/// </summary>
public abstract class DataFileRefusedException : IOException
{
    protected DataFileRefusedException(string entry, string message)
        : base(message)
    {
        Entry = entry;
    }

    /// <summary>The full path of the refused entry itself.</summary>
    public string Entry { get; }
}
