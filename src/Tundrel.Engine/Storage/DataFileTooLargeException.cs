namespace Tundrel.Engine.Storage;

/// <summary>A data-folder file bigger than its reader takes; nothing of it was read.</summary>
public sealed class DataFileTooLargeException : IOException
{
    public DataFileTooLargeException(string path, long length, long maxBytes)
        : base($"{Path.GetFileName(path)} holds {length} bytes, more than {maxBytes}")
    {
        Length = length;
        MaxBytes = maxBytes;
    }

    public long Length { get; }

    public long MaxBytes { get; }
}
