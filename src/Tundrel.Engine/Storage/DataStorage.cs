using Tundrel.Engine.Diagnostics;

namespace Tundrel.Engine.Storage;

/// <summary>
/// The runtime's data folder as a place to write: one running game holds it (a lock file open
/// with no sharing, an advisory lock on Unix), every file is written atomically through it and
/// only inside it, never through a folder that links elsewhere. Temporary files of writes a
/// killed process left are swept when the folder is taken. The game's files, the preferences and
/// the store's file are read through it too, and a damaged one kept aside by <see cref="KeepAside"/>. Tests
/// fail writes through <see cref="WriteFault"/> to play a full or read-only disk. Without a
/// folder nothing is written.
/// </summary>
public sealed class DataStorage : IDisposable
{
    /// <summary>The lock file: held open, unshared, for the whole run.</summary>
    public const string LockFileName = ".tundrel.lock";

    /// <summary>How deep the sweep of leftovers looks below the folder (the game services keep a folder of a folder).</summary>
    private const int SweepDepth = 3;

    private readonly EngineLog? log;
    private FileStream? lockStream;

    public DataStorage(string? folder, EngineLog? log = null)
    {
        Folder = folder is null ? null : Path.GetFullPath(folder);
        this.log = log;
    }

    public string? Folder { get; }

    /// <summary>Whether this storage holds the folder's lock.</summary>
    public bool IsLocked => lockStream is not null;

    /// <summary>
    /// Called before every write with the file's full path; an exception it gives is thrown in
    /// place of the write, the file untouched. Null writes normally.
    /// </summary>
    public Func<string, IOException?>? WriteFault { get; set; }

    /// <summary>
    /// Takes the folder for this run, making it when missing. Throws
    /// <see cref="DataFolderInUseException"/> when another running game holds it.
    /// </summary>
    public void Lock()
    {
        if (Folder is null || lockStream is not null)
        {
            return;
        }

        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, LockFileName);
        try
        {
            lockStream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Held by another run, or a folder that takes no write: the latter still locks
            // through the lock file an earlier run left, opened for reading.
            if (!File.Exists(path))
            {
                log?.Warning($"storage: the data folder {Folder} cannot be locked ({ex.Message})");
                return;
            }
        }

        try
        {
            lockStream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        catch (UnauthorizedAccessException ex)
        {
            log?.Warning($"storage: the data folder {Folder} cannot be locked ({ex.Message})");
        }
        catch (IOException ex) when (ex is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new DataFolderInUseException(Folder, ex);
        }
    }

    /// <summary>Writes <paramref name="path"/> atomically (see <see cref="AtomicFile.Write"/>); an IOException when it may not or could not be written.</summary>
    public void Write(string path, Action<Stream> writer)
    {
        var full = Path.GetFullPath(path);
        CheckWritable(full);
        if (WriteFault?.Invoke(full) is { } fault)
        {
            throw fault;
        }

        AtomicFile.Write(full, writer);
    }

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        Write(path, s => s.Write(copy));
    }

    public void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Whether the file is there.</summary>
    public bool Exists(string path) => File.Exists(path);

    /// <summary>Opens the file for reading; the IOException of a missing or unreadable file goes to the caller.</summary>
    public Stream OpenRead(string path) => File.OpenRead(path);

    /// <summary>The whole file as text (UTF-8 unless a byte-order mark says otherwise).</summary>
    public string ReadAllText(string path) => File.ReadAllText(path);

    /// <summary>The whole file as bytes; the IOException of a missing or unreadable file goes to the caller.</summary>
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// The whole file as bytes when it holds at most <paramref name="maxBytes"/>; a bigger one
    /// throws <see cref="DataFileTooLargeException"/> before anything of it is read.
    /// </summary>
    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = File.OpenRead(path);
        if (stream.Length > maxBytes)
        {
            throw new DataFileTooLargeException(path, stream.Length, maxBytes);
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The whole file as text (as <see cref="ReadAllText(string)"/>) when it holds at most <paramref name="maxBytes"/> bytes; else <see cref="DataFileTooLargeException"/>.</summary>
    public string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>When the file was last written (UTC), or <see cref="DateTime.MinValue"/> when it is not there.</summary>
    public DateTime LastWriteTimeUtc(string path) => File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;

    /// <summary>Removes the file when it is there; like a write, only inside the folder.</summary>
    public void Delete(string path)
    {
        var full = Path.GetFullPath(path);
        CheckWritable(full);
        if (File.Exists(full))
        {
            File.Delete(full);
        }
    }

    /// <summary>
    /// Keeps a file its owner cannot use, for a look by hand: moved (or, with <paramref name="copy"/>,
    /// copied) beside itself as "NAME.TAG", or when an earlier file took that name as "NAME.TAG-1",
    /// "NAME.TAG-2" and so on, never over an earlier one. One log line says what is wrong with it
    /// (<paramref name="problem"/>) and where it went. It is a write of the kept name: inside the
    /// folder only, and <see cref="WriteFault"/> fails it. The kept file's path, or null (logged)
    /// when it could not be kept, the file then where it was.
    /// </summary>
    public string? KeepAside(string path, string tag, string problem, bool copy = false)
    {
        var aside = $"{path}.{tag}";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}.{tag}-{n}";
        }

        try
        {
            var full = Path.GetFullPath(aside);
            CheckWritable(full);
            if (WriteFault?.Invoke(full) is { } fault)
            {
                throw fault;
            }

            if (copy)
            {
                File.Copy(path, aside, overwrite: false);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Error($"storage: {path} {problem} and could not be kept aside ({ex.Message})");
            return null;
        }

        log?.Warning($"storage: {path} {problem}; kept as {aside}");
        return aside;
    }

    /// <summary>
    /// Whether the folder takes a write: a small file written and removed. Null when it does,
    /// else the reason. Without a folder there is nothing to test.
    /// </summary>
    public string? ProbeWrite()
    {
        if (Folder is null)
        {
            return null;
        }

        // Cheap at start-up: one byte, not flushed to disk, to a name an earlier probe may have left.
        var probe = Path.Combine(Folder, ".write-test");
        try
        {
            CheckWritable(probe);
            if (WriteFault?.Invoke(probe) is { } fault)
            {
                throw fault;
            }

            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte(0);
            }

            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>
    /// Removes the temporary files of atomic writes (".NAME.*.tmp") that a killed process left
    /// in the folder and the folders below it; a temporary file some writer still holds open is
    /// left alone. Folders that link elsewhere are not entered. Returns how many went.
    /// </summary>
    public int RemoveLeftovers()
    {
        if (Folder is null || !Directory.Exists(Folder))
        {
            return 0;
        }

        var removed = 0;
        try
        {
            removed = Sweep(Folder, SweepDepth);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"storage: temporary files not all removed: {ex.Message}");
        }

        if (removed > 0)
        {
            log?.Info($"storage: removed {removed} temporary file(s) of unfinished writes");
        }

        return removed;
    }

    /// <summary>Releases the folder for the next run.</summary>
    public void Dispose()
    {
        lockStream?.Dispose();
        lockStream = null;
    }

    /// <summary>
    /// Refuses a file outside the folder, and one below a folder inside it that is a link
    /// (its writes would land elsewhere). The data folder itself may be a link: the player chose it.
    /// </summary>
    private void CheckWritable(string full)
    {
        if (Folder is null)
        {
            return;
        }

        var root = Path.TrimEndingDirectorySeparator(Folder);
        var dir = Path.GetDirectoryName(full);
        if (dir is null || !(dir == root || dir.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
        {
            throw new IOException($"{full} is outside the data folder {root}; not written");
        }

        for (var d = dir; d.Length > root.Length; d = Path.GetDirectoryName(d)!)
        {
            var info = new DirectoryInfo(d);
            if (info.Exists && info.LinkTarget is not null)
            {
                var message = $"{d} is a link to {info.LinkTarget}, outside the data folder; {Path.GetFileName(full)} not written";
                log?.Error("storage: " + message);
                throw new IOException(message);
            }
        }
    }

    private int Sweep(string dir, int depth)
    {
        var removed = 0;
        foreach (var temp in Directory.EnumerateFiles(dir, ".*.tmp"))
        {
            if (AtomicFile.IsTemporaryName(Path.GetFileName(temp)) && TryDeleteUnheld(temp))
            {
                removed++;
            }
        }

        if (depth <= 0)
        {
            return removed;
        }

        foreach (var sub in Directory.EnumerateDirectories(dir))
        {
            if (new DirectoryInfo(sub).LinkTarget is null)
            {
                removed += Sweep(sub, depth - 1);
            }
        }

        return removed;
    }

    /// <summary>Deletes a temporary file unless a writer has it open (it holds it unshared while writing).</summary>
    private static bool TryDeleteUnheld(string file)
    {
        try
        {
            using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
            }

            File.Delete(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
