namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>
/// The one error a reader of stored object graphs raises: the bytes are damaged, cut short,
/// name a type that is not on the allow-list, or exceed the reader's limits. Callers catch this
/// and fall back; nothing else escapes the reader for bad input.
/// </summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException(string message)
        : base(message)
    {
    }

    public NrbfFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
