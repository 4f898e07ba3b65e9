using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>
/// Rebuilds a stored object graph into new instances of allow-listed record types. The file's
/// records are decoded as data only; a type is matched by its recorded class name against the
/// allow-list, whatever library the file names, and nothing named by the file is ever loaded or
/// constructed. Members the type lacks are ignored, members the file lacks keep the constructor's
/// values, and an object referenced twice is rebuilt once and shared.
/// </summary>
public sealed class NrbfReader
{
    public NrbfReader(NrbfTypeRegistry registry, NrbfReaderLimits? limits = null)
    {
        Registry = registry;
        Limits = limits ?? NrbfReaderLimits.Default;
    }

    public NrbfTypeRegistry Registry { get; }

    public NrbfReaderLimits Limits { get; }

    /// <summary>Reads a graph whose root must be a <typeparamref name="T"/>.</summary>
    public T Read<T>(Stream stream)
        where T : class
    {
        var root = Read(stream);
        return root as T ?? throw new NrbfFormatException($"the stored root is a {root.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>Reads a graph whose root is any allow-listed record type.</summary>
    public object Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var bytes = ReadBounded(stream);
        try
        {
            using var buffer = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(buffer, out var records);
            if (records.Count > Limits.MaxRecords)
            {
                throw new NrbfFormatException($"the stored graph holds {records.Count} records, more than {Limits.MaxRecords}");
            }

            return new NrbfReadSession(Registry, Limits, records.Count).ReadRoot(root);
        }
        catch (Exception ex) when (IsFormatFault(ex))
        {
            throw new NrbfFormatException("the stored graph is damaged: " + ex.Message, ex);
        }
    }

    private byte[] ReadBounded(Stream stream)
    {
        // PERF: a file or buffer says how long it is, so it is read into one array of that size.
        if (stream.CanSeek)
        {
            var remaining = stream.Length - stream.Position;
            if (remaining > Limits.MaxBytes)
            {
                throw new NrbfFormatException($"the stored graph is larger than {Limits.MaxBytes} bytes");
            }

            var bytes = new byte[remaining];
            stream.ReadExactly(bytes);
            if (stream.ReadByte() < 0)
            {
                return bytes;
            }

            // The stream grew while it was read: take the rest the slow way, still within the limit.
            stream.Position -= 1;
            using var rest = new MemoryStream();
            rest.Write(bytes);
            CopyBounded(stream, rest);
            return rest.ToArray();
        }

        using var copy = new MemoryStream();
        CopyBounded(stream, copy);
        return copy.ToArray();
    }

    private void CopyBounded(Stream stream, MemoryStream copy)
    {
        var chunk = System.Buffers.ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (copy.Length + read > Limits.MaxBytes)
                {
                    throw new NrbfFormatException($"the stored graph is larger than {Limits.MaxBytes} bytes");
                }

                copy.Write(chunk, 0, read);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private static bool IsFormatFault(Exception ex) => ex is SerializationException or NotSupportedException
        or EndOfStreamException or DecoderFallbackException or FormatException or OverflowException
        or InvalidCastException or ArgumentException or InvalidOperationException or KeyNotFoundException;
}
