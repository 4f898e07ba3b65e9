using System.Globalization;
using System.Text;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Services.GameServices;

/// <summary>
/// The service's copy of the saved games: one file per name in a folder of the data folder, or
/// memory when the runtime has no data folder. A name becomes a file name by keeping ASCII
/// letters, digits, '-' and '_' and writing every other character as '~' and four hex digits,
/// so no name can reach outside the folder or clash with another name. Each copy is stored with
/// the time it was committed by the runtime's clock (<see cref="SavedGameStamp"/>); a copy stored
/// without one counts as saved when its file was last written. A saved game holds at most
/// <see cref="MaxBytes"/>, which its owner may set lower: a bigger one is not committed, and a
/// bigger file found in the folder is refused before any of it is read and kept aside (the name
/// then holds nothing). A copy its owner could not use is kept aside the same way when the owner
/// says so (<see cref="KeepAside"/>).
/// </summary>
public sealed class SavedGameStore
{
    public const string FolderName = "SavedGames";
    public const string Extension = ".save";

    /// <summary>The tag a copy its owner could not use is kept under: "NAME.save.unreadable".</summary>
    public const string UnreadableTag = "unreadable";

    /// <summary>Longest name taken: written out in full it still fits a 255-byte file name.</summary>
    public const int MaxNameLength = 48;

    /// <summary>Largest saved game the service keeps unless told less, in bytes.</summary>
    public const int DefaultMaxBytes = 64 * 1024 * 1024;

    private readonly Dictionary<string, byte[]> memory = new(StringComparer.Ordinal);

    private readonly DataStorage storage;
    private readonly Func<DateTime> clock;
    private int maxBytes = DefaultMaxBytes;

    /// <param name="storage">The data folder the files are read and written through; null is a storage without a data folder, through which they are neither read nor written.</param>
    /// <param name="clock">The time a commit is stamped with; the runtime's device clock in a game, the machine's when null.</param>
    public SavedGameStore(string? folder, DataStorage? storage = null, Func<DateTime>? clock = null)
    {
        Folder = folder;
        this.storage = storage ?? new DataStorage(null);
        this.clock = clock ?? (static () => DateTime.Now);
    }

    /// <summary>The folder the files live in, or null when kept in memory.</summary>
    public string? Folder { get; }

    /// <summary>
    /// Largest saved game taken and read, in bytes (at most <see cref="DefaultMaxBytes"/>). A game
    /// that refuses bigger copies sets its own limit, so a copy it would refuse is never read whole.
    /// </summary>
    public int MaxBytes
    {
        get => maxBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, DefaultMaxBytes);
            maxBytes = value;
        }
    }

    /// <summary>Whether the service accepts the name at all.</summary>
    public static bool IsValidName(string? name) => !string.IsNullOrEmpty(name) && name.Length <= MaxNameLength;

    public static string FileNameOf(string name)
    {
        var text = new StringBuilder(name.Length + Extension.Length);
        foreach (var c in name)
        {
            if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_')
            {
                text.Append(c);
            }
            else
            {
                text.Append('~').Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
        }

        return text.Append(Extension).ToString();
    }

    /// <summary>
    /// The stored bytes, or null when nothing is stored under the name. A copy of more than
    /// <see cref="MaxBytes"/> throws <see cref="DataFileTooLargeException"/> with nothing of it
    /// read; its file is kept aside first, so the next commit writes a sound copy.
    /// </summary>
    public byte[]? Read(string name)
    {
        if (Folder is null)
        {
            if (!memory.TryGetValue(name, out var held))
            {
                return null;
            }

            var offset = SavedGameStamp.Decode(held).Offset;
            if (held.Length - offset > MaxBytes)
            {
                throw new DataFileTooLargeException(name, held.Length - offset, MaxBytes);
            }

            return held.AsSpan(offset).ToArray();
        }

        var path = PathOf(name);
        if (!storage.Exists(path))
        {
            return null;
        }

        byte[] bytes;
        using (var stream = storage.OpenRead(path))
        {
            // Only the stamp is read before the length is checked against the bound.
            var head = new byte[SavedGameStamp.Length];
            var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            var offset = SavedGameStamp.Decode(head.AsSpan(0, read)).Offset;
            var length = stream.Length - offset;
            if (length > MaxBytes)
            {
                stream.Dispose();
                throw TooLarge(path, length);
            }

            bytes = new byte[length];
            head.AsSpan(offset, read - offset).CopyTo(bytes);
            stream.ReadExactly(bytes.AsSpan(read - offset));
        }

        return bytes;
    }

    /// <summary>
    /// When the copy was committed, by its stamp; a copy without one counts as written when its
    /// file was (the device's local time, as the device clock reads it). <see cref="DateTime.MinValue"/>
    /// when nothing is stored.
    /// </summary>
    public DateTime LastModified(string name) => Look(name).LastModified;

    /// <summary>Whether any bytes are stored under the name and when they were committed (as <see cref="LastModified"/>); only the stamp is read, once.</summary>
    public (bool HasData, DateTime LastModified) Look(string name)
    {
        if (Folder is null)
        {
            if (!memory.TryGetValue(name, out var held))
            {
                return (false, DateTime.MinValue);
            }

            var (heldStamp, heldOffset) = SavedGameStamp.Decode(held);
            return (held.Length > heldOffset, heldStamp ?? DateTime.MinValue);
        }

        var path = PathOf(name);
        if (!storage.Exists(path))
        {
            return (false, DateTime.MinValue);
        }

        var (stamp, offset, length) = Head(path);
        if (stamp is { } stamped)
        {
            return (length > offset, stamped);
        }

        var written = storage.LastWriteTimeUtc(path);
        return (length > offset, written == DateTime.MinValue ? written : written.ToLocalTime());
    }

    /// <summary>
    /// Stores the bytes, stamped with <paramref name="stamp"/> or else the clock's time; an
    /// IOException when they are more than <see cref="MaxBytes"/> or could not be written.
    /// </summary>
    public void Write(string name, byte[] bytes, DateTime? stamp = null)
    {
        if (bytes.Length > MaxBytes)
        {
            throw new IOException($"the saved game holds {bytes.Length} bytes, more than {MaxBytes}");
        }

        var stored = SavedGameStamp.Encode(stamp ?? clock(), bytes);
        if (Folder is null)
        {
            memory[name] = stored;
            return;
        }

        storage.WriteAllBytes(PathOf(name), stored);
    }

    public void Delete(string name)
    {
        if (Folder is null)
        {
            memory.Remove(name);
            return;
        }

        storage.Delete(PathOf(name));
    }

    /// <summary>
    /// Moves the stored copy of the name aside for a look by hand, when its owner found its bytes
    /// unusable: beside itself as "FILE.unreadable", or the next free name when that is taken
    /// (<see cref="DataStorage.KeepAside"/>), with one log line saying
    /// <paramref name="problem"/> and where it went. The name then holds nothing, so the next
    /// commit writes a fresh copy and leaves the kept one as it is. The kept file's path; null
    /// when nothing is stored under the name, when the copies are held in memory (there is no
    /// folder to keep one in), or when it could not be moved (logged; the copy then stays).
    /// </summary>
    public string? KeepAside(string name, string problem)
    {
        if (Folder is null)
        {
            return null;
        }

        var path = PathOf(name);
        return storage.Exists(path) ? storage.KeepAside(path, UnreadableTag, $"was refused as damaged ({problem})") : null;
    }

    private string PathOf(string name) => Path.Combine(Folder!, FileNameOf(name));

    /// <summary>The stamp of a stored file, where its bytes start and the file's length; only the stamp's bytes are read.</summary>
    private (DateTime? Stamp, int Offset, long Length) Head(string path)
    {
        using var stream = storage.OpenRead(path);
        var head = new byte[SavedGameStamp.Length];
        var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        var (stamp, offset) = SavedGameStamp.Decode(head.AsSpan(0, read));
        return (stamp, offset, stream.Length);
    }

    /// <summary>The refusal of a copy past the bound, its file kept aside first (logged either way).</summary>
    private DataFileTooLargeException TooLarge(string path, long length)
    {
        var refused = new DataFileTooLargeException(path, length, MaxBytes);
        if (Folder is not null)
        {
            storage.KeepAside(path, "too-large", $"is too large ({refused.Message})");
        }

        return refused;
    }
}
