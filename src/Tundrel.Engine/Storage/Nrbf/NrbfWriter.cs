namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>
/// Writes an object graph of allow-listed record types in the MS-NRBF format, byte for byte as the
/// standard .NET object-graph serialiser lays it out: the same record kinds, the same object ids
/// (a breadth-first queue of referenced objects), strings shared by reference, type metadata sent
/// once per class. Files stay readable by any tool that reads that format.
/// </summary>
public sealed class NrbfWriter
{
    private int lastSize;

    public NrbfWriter(NrbfTypeRegistry registry)
    {
        Registry = registry;
    }

    public NrbfTypeRegistry Registry { get; }

    public void Write(Stream stream, object root)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(root);
        using var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        new NrbfWriteSession(Registry, writer).Run(root);
        writer.Flush();
    }

    public byte[] Serialize(object root)
    {
        // PERF: the same graph is written again and again; starting at the last size spares the
        // buffer its doublings.
        using var buffer = new MemoryStream(Math.Max(lastSize, 256));
        Write(buffer, root);
        lastSize = (int)buffer.Length;
        return buffer.ToArray();
    }
}
