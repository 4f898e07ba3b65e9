namespace Tundrel.Engine.Storage;

/// <summary>Another running game holds the data folder: two games on one folder overwrite each other's files.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folder, Exception? inner = null)
        : base($"the data folder {folder} is in use by another copy of the game", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
