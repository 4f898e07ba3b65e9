using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Services.Store;

/// <summary>
/// The key of a series of purchase ids: every id the store mints carries the key of its series,
/// and the store begins a new series whenever its record of ids starts anew (its file lost,
/// kept aside as damaged, or its counter at its last value). The key is a digest of what the
/// store can see that differs between two such starts, so no randomness of the system is used
/// and the same folder, clock and record give the same key: the device clock, the old series
/// and counter, and the files of the data folder. A folder whose save already remembers the
/// ids of a series is not the folder that series began in, so it draws another.
/// </summary>
internal static class PurchaseSeries
{
    /// <summary>Hex digits of a key: the first six bytes of the digest.</summary>
    public const int HexDigits = 12;

    /// <summary>Most bytes of one file of the data folder taken into the digest.</summary>
    public const int MaxBytesPerFile = 1024 * 1024;

    /// <summary>Whether the text is a key as the store writes it: twelve lower-case hex digits.</summary>
    public static bool IsKey(string? text)
    {
        if (text is not { Length: HexDigits })
        {
            return false;
        }

        foreach (var c in text)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f')))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A new key from the moment, the old record (its series and counter as the file held them,
    /// null when none) and the regular files directly in the data folder, in ordinal name order
    /// (names starting with '.' left out): each by its name, its length and its first
    /// <see cref="MaxBytesPerFile"/> bytes. A file that cannot be read, or a link, counts by its name.
    /// </summary>
    public static string Draw(DataStorage storage, DateTime now, string? oldSeries, string? oldCounter)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        AppendText(hash, "purchase series");
        AppendText(hash, now.ToString("O", CultureInfo.InvariantCulture));
        AppendText(hash, oldSeries ?? string.Empty);
        AppendText(hash, oldCounter ?? string.Empty);
        if (storage.Folder is { } folder)
        {
            var buffer = new byte[64 * 1024];
            foreach (var name in FileNames(folder))
            {
                AppendText(hash, name);
                AppendFile(hash, storage, Path.Combine(folder, name), buffer);
            }
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, HexDigits / 2));
    }

    private static List<string> FileNames(string folder)
    {
        var names = new List<string>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var name = Path.GetFileName(file);
                if (!name.StartsWith('.'))
                {
                    names.Add(name);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed adds nothing; the clock and the old record still count.
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static void AppendFile(IncrementalHash hash, DataStorage storage, string path, byte[] buffer)
    {
        Span<byte> length = stackalloc byte[8];
        try
        {
            // A link is neither followed nor told: it counts by its name alone.
            if ((File.GetAttributes(path) & FileAttributes.ReparsePoint) != 0)
            {
                AppendText(hash, "link");
                return;
            }

            using var stream = storage.OpenRead(path);
            BinaryPrimitives.WriteInt64LittleEndian(length, stream.Length);
            hash.AppendData(length);
            var left = (int)Math.Min(stream.Length, MaxBytesPerFile);
            while (left > 0)
            {
                var read = stream.Read(buffer, 0, Math.Min(left, buffer.Length));
                if (read == 0)
                {
                    break;
                }

                hash.AppendData(buffer, 0, read);
                left -= read;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            AppendText(hash, "unread");
        }
    }

    /// <summary>A text with its length in front, so no two sequences of texts hash alike.</summary>
    private static void AppendText(IncrementalHash hash, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        hash.AppendData(length);
        hash.AppendData(bytes);
    }
}
