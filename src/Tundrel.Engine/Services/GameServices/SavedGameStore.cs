using System.Globalization;
using System.Text;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Services.GameServices;

/// <summary>
/// The service's copy of the saved games: one file per name in a folder of the data folder, or
/// memory when the runtime has no data folder. A name becomes a file name by keeping ASCII
/// letters, digits, '-' and '_' and writing every other character as '~' and four hex digits,
/// so no name can reach outside the folder or clash with another name. A saved game holds at
/// most <see cref="MaxBytes"/>: a bigger one is not committed, and a bigger file found in the
/// folder is kept aside unread (the name then holds nothing).
/// </summary>
public sealed class SavedGameStore
{
    public const string FolderName = "SavedGames";
    public const string Extension = ".save";
    /// <summary>Longest name taken: written out in full it still fits a 255-byte file name.</summary>
    public const int MaxNameLength = 48;

    /// <summary>Largest saved game the service keeps, in bytes.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    private readonly Dictionary<string, byte[]> memory = new(StringComparer.Ordinal);

    private readonly DataStorage storage;

    /// <param name="storage">The data folder the files are read and written through; null reads and writes them directly.</param>
    public SavedGameStore(string? folder, DataStorage? storage = null)
    {
        Folder = folder;
        this.storage = storage ?? new DataStorage(null);
    }

    /// <summary>The folder the files live in, or null when kept in memory.</summary>
    public string? Folder { get; }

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

    /// <summary>The stored bytes, or null when nothing is stored under the name.</summary>
    public byte[]? Read(string name)
    {
        if (Folder is null)
        {
            return memory.TryGetValue(name, out var bytes) ? bytes.ToArray() : null;
        }

        var path = PathOf(name);
        if (!storage.Exists(path))
        {
            return null;
        }

        try
        {
            return storage.ReadAllBytes(path, MaxBytes);
        }
        catch (DataFileTooLargeException ex)
        {
            // Moved, so the name holds nothing and the next commit writes a sound copy.
            if (storage.KeepAside(path, "too-large", $"is too large ({ex.Message})") is null)
            {
                throw;
            }

            return null;
        }
    }

    public DateTime LastModified(string name)
    {
        if (Folder is null)
        {
            return DateTime.MinValue;
        }

        return storage.LastWriteTimeUtc(PathOf(name));
    }

    /// <summary>Stores the bytes; an IOException when they are more than <see cref="MaxBytes"/> or could not be written.</summary>
    public void Write(string name, byte[] bytes)
    {
        if (bytes.Length > MaxBytes)
        {
            throw new IOException($"the saved game holds {bytes.Length} bytes, more than {MaxBytes}");
        }

        if (Folder is null)
        {
            memory[name] = bytes.ToArray();
            return;
        }

        storage.WriteAllBytes(PathOf(name), bytes);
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

    private string PathOf(string name) => Path.Combine(Folder!, FileNameOf(name));
}
