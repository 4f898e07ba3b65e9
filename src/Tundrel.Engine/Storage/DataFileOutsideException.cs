namespace Tundrel.Engine.Storage;

/// <summary>
/// A file asked for by a path outside the data folder and outside the content the game ships:
/// the storage reads neither a file elsewhere on the machine nor one a path climbed out to
/// ("..", a rooted name), told once in the log. Its owner goes on as for a file it cannot read.
/// </summary>
public sealed class DataFileOutsideException : DataFileRefusedException
{
    public DataFileOutsideException(string entry, string? folder)
        : base(entry, folder is null
            ? $"{entry} is outside the game's content and there is no data folder; it is not read"
            : $"{entry} is outside the data folder {folder} and the game's content; it is not read")
    {
    }
}
