using Microsoft.Win32.SafeHandles;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Engine.Storage;

/// <summary>
/// The runtime's data folder as a place to write: one running game holds it (a lock file open
/// with no sharing, an advisory lock on Unix), every file is written atomically through it and
/// only inside it. No file or folder inside it that is a link is read, written or followed
/// (<see cref="DataFileIsLinkException"/>, told once in the log); the folder itself may be one.
/// Nor is an entry that is not a regular file (a named pipe, a device: <see cref="DataFileNotRegularException"/>,
/// told once): it is never opened for reading, so nothing waits on a pipe or reads a device without end. Temporary files of writes a
/// killed process left are swept when the folder is taken. The game's files, the preferences and
/// the store's file are read through it too, and a damaged one kept aside by <see cref="KeepAside"/>. Tests
/// fail writes through <see cref="WriteFault"/> to play a full or read-only disk, and opens for
/// reading through <see cref="ReadFault"/> to play a file the process may not read. Without a
/// folder nothing is written. Nothing is read outside the folder but the content the game ships
/// (the resource store's folder, read as it is): any other path is refused
/// (<see cref="DataFileOutsideException"/>, told once) and is not there for <see cref="Exists"/>.
/// </summary>
public sealed class DataStorage : IDisposable
{
    /// <summary>The lock file: held open, unshared, for the whole run.</summary>
    public const string LockFileName = ".tundrel.lock";

    /// <summary>The file <see cref="ProbeWrite"/> writes and removes; one a killed probe left is swept.</summary>
    public const string ProbeFileName = ".write-test";

    private readonly EngineLog? log;
    private readonly bool native;
    private readonly Func<string?>? content;
    private readonly HashSet<string> toldRefusals = new(StringComparer.Ordinal);
    private IDisposable? lockHandle;

    /// <param name="content">The folder of the content the game ships, which may be read too; asked at each read, as the resource store's may move.</param>
    public DataStorage(string? folder, EngineLog? log = null, Func<string?>? content = null)
        : this(folder, log, NoFollow.IsNative, content)
    {
    }

    /// <param name="native">False checks each entry before using its path, as where the kernel cannot refuse links for us (tests play that here).</param>
    internal DataStorage(string? folder, EngineLog? log, bool native, Func<string?>? content = null)
    {
        Folder = folder is null ? null : Path.GetFullPath(folder);
        this.log = log;
        this.native = native && NoFollow.IsNative;
        this.content = content;
    }

    public string? Folder { get; }

    /// <summary>Whether this storage holds the folder's lock.</summary>
    public bool IsLocked => lockHandle is not null;

    /// <summary>
    /// Called before every write with the file's full path; an exception it gives is thrown in
    /// place of the write, the file untouched. Null writes normally.
    /// </summary>
    public Func<string, IOException?>? WriteFault { get; set; }

    /// <summary>
    /// Called before every open for reading with the file's full path; an exception it gives (an
    /// IOException or an UnauthorizedAccessException, as a real open gives) is thrown in place of
    /// the open, the file untouched. Null reads normally.
    /// </summary>
    public Func<string, Exception?>? ReadFault { get; set; }

    private string Root => Path.TrimEndingDirectorySeparator(Folder!);

    /// <summary>
    /// Takes the folder for this run, making it when missing. Throws
    /// <see cref="DataFolderInUseException"/> when another running game holds it. A lock file
    /// that is a link is not opened: the run goes on unlocked, with a warning.
    /// </summary>
    public void Lock()
    {
        if (Folder is null || lockHandle is not null)
        {
            return;
        }

        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Root, LockFileName);
        try
        {
            lockHandle = DataFolderLock.Take(Folder, Root, path, native, log);
        }
        catch (DataFileRefusedException ex)
        {
            TellRefusal(ex);
            log?.Warning($"storage: the data folder {Folder} cannot be locked ({ex.Message})");
        }
        catch (Exception ex) when (ex is not DataFolderInUseException && ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"storage: the data folder {Folder} cannot be locked ({ex.Message})");
        }
    }

    /// <summary>Writes <paramref name="path"/> atomically (see <see cref="AtomicFile.Write(string, Action{Stream})"/>); an IOException when it may not or could not be written.</summary>
    public void Write(string path, Action<Stream> writer)
    {
        var full = Path.GetFullPath(path);
        var folders = CheckWritable(full);
        if (WriteFault?.Invoke(full) is { } fault)
        {
            throw fault;
        }

        try
        {
            if (folders is not null && native)
            {
                Directory.CreateDirectory(Root);
                using var folder = NoFollow.OpenFolder(Root, folders, create: true);
                AtomicFile.Write(folder, full, writer);
            }
            else
            {
                AtomicFile.Write(full, writer);
            }
        }
        catch (DataFileRefusedException ex)
        {
            TellRefusal(ex);
            throw;
        }
    }

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        Write(path, s => s.Write(copy));
    }

    public void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Whether an entry of that name is there (a link counts: reading it is then refused). A path
    /// outside the folder and the shipped content is not looked at: false, told once.
    /// </summary>
    public bool Exists(string path)
    {
        var full = Path.GetFullPath(path);
        if (FoldersOf(full) is null && !InContent(full))
        {
            TellRefusal(Outside(full));
            return false;
        }

        return File.Exists(full);
    }

    /// <summary>
    /// Opens the file for reading; the IOException of a missing or unreadable file goes to the
    /// caller. Inside the folder a file or folder on the way that is a link is refused
    /// (<see cref="DataFileIsLinkException"/>) and never opened, and so is a file that is not a
    /// regular one (<see cref="DataFileNotRegularException"/>). Outside it only the shipped
    /// content is read; any other path is refused (<see cref="DataFileOutsideException"/>).
    /// </summary>
    public Stream OpenRead(string path)
    {
        var full = Path.GetFullPath(path);
        if (ReadFault?.Invoke(full) is { } fault)
        {
            throw fault;
        }

        if (FoldersOf(full) is not { } folders)
        {
            if (!InContent(full))
            {
                var outside = Outside(full);
                TellRefusal(outside);
                throw outside;
            }

            return File.OpenRead(full);
        }

        try
        {
            if (native)
            {
                using var folder = NoFollow.OpenFolder(Root, folders, create: false);
                return new FileStream(NoFollow.OpenRead(folder, Path.GetFileName(full), full), FileAccess.Read);
            }

            RefuseLinks(full, folders);
            NoFollow.RefuseByAttributes(full);
            return File.OpenRead(full);
        }
        catch (DataFileRefusedException ex)
        {
            TellRefusal(ex);
            throw;
        }
    }

    /// <summary>The whole file as text (UTF-8 unless a byte-order mark says otherwise).</summary>
    public string ReadAllText(string path)
    {
        using var reader = new StreamReader(OpenRead(path), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The whole file as bytes; the IOException of a missing or unreadable file goes to the caller.</summary>
    public byte[] ReadAllBytes(string path)
    {
        using var stream = OpenRead(path);
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// The whole file as bytes when it holds at most <paramref name="maxBytes"/>; a bigger one
    /// throws <see cref="DataFileTooLargeException"/> before anything of it is read.
    /// </summary>
    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path);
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

    /// <summary>When the file was last written (UTC), or <see cref="DateTime.MinValue"/> when it is not there, is a link inside the folder or is outside it and the content (refused as by <see cref="Exists"/>).</summary>
    public DateTime LastWriteTimeUtc(string path)
    {
        var full = Path.GetFullPath(path);
        if (!Exists(full))
        {
            return DateTime.MinValue;
        }

        if (FoldersOf(full) is { } folders)
        {
            try
            {
                RefuseLinks(full, folders);
            }
            catch (DataFileRefusedException ex)
            {
                TellRefusal(ex);
                return DateTime.MinValue;
            }
        }

        return File.GetLastWriteTimeUtc(full);
    }

    /// <summary>Removes the file when it is there; like a write, only inside the folder, and never a link.</summary>
    public void Delete(string path)
    {
        var full = Path.GetFullPath(path);
        var folders = CheckWritable(full);
        if (!File.Exists(full))
        {
            return;
        }

        try
        {
            if (folders is not null)
            {
                RefuseLinks(full, folders);
            }

            if (folders is not null && native)
            {
                using var folder = NoFollow.OpenFolder(Root, folders, create: false);
                NoFollow.RefuseNotRegular(folder, Path.GetFileName(full), full);
                NoFollow.Unlink(folder, Path.GetFileName(full), full);
            }
            else
            {
                NoFollow.RefuseByAttributes(full);
                File.Delete(full);
            }
        }
        catch (DataFileRefusedException ex)
        {
            TellRefusal(ex);
            throw;
        }
    }

    /// <summary>
    /// Keeps a file its owner cannot use, for a look by hand: moved (or, with <paramref name="copy"/>,
    /// copied) beside itself as "NAME.TAG", or when an earlier file took that name as "NAME.TAG-1",
    /// "NAME.TAG-2" and so on, never over an earlier one nor over any other entry of that name
    /// (<see cref="IsTaken"/>). One log line says what is wrong with it
    /// (<paramref name="problem"/>) and where it went. It is a write of the kept name: inside the
    /// folder only, and <see cref="WriteFault"/> fails it. The kept file's path, or null (logged)
    /// when it could not be kept, the file then where it was.
    /// </summary>
    public string? KeepAside(string path, string tag, string problem, bool copy = false)
    {
        var source = Path.GetFullPath(path);
        var aside = $"{path}.{tag}";
        for (var n = 1; IsTaken(aside); n++)
        {
            aside = $"{path}.{tag}-{n}";
        }

        try
        {
            var full = Path.GetFullPath(aside);
            var folders = CheckWritable(full);
            if (WriteFault?.Invoke(full) is { } fault)
            {
                throw fault;
            }

            // A link is not the owner's file: neither what it points at nor the link is touched.
            // Nor is a pipe or a device: a copy would read it, and it holds nothing to keep.
            if (FoldersOf(source) is { } sourceFolders)
            {
                RefuseLinks(source, sourceFolders);
            }

            if (folders is not null && native && Path.GetDirectoryName(source) == Path.GetDirectoryName(full))
            {
                using var folder = NoFollow.OpenFolder(Root, folders, create: false);
                KeepAsideNative(folder, source, full, copy);
            }
            else
            {
                NoFollow.RefuseByAttributes(source);
                if (copy)
                {
                    File.Copy(path, aside, overwrite: false);
                }
                else
                {
                    File.Move(path, aside, overwrite: false);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (ex is DataFileRefusedException refused)
            {
                TellRefusal(refused);

                // The file itself refused: its one line says all there is, and it stays as it is.
                if (refused.Entry == source)
                {
                    return null;
                }
            }

            log?.Error($"storage: {path} {problem} and could not be kept aside ({ex.Message})");
            return null;
        }

        log?.Warning($"storage: {path} {problem}; kept as {aside}");
        return aside;
    }

    /// <summary>
    /// Whether any entry has that name: a file, a folder, a link (also one that points nowhere)
    /// or anything else; a kept file takes a name none of them holds.
    /// </summary>
    public static bool IsTaken(string path)
    {
        try
        {
            _ = File.GetAttributes(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing there, or nothing that can be seen: the keeping itself never replaces an entry.
            return false;
        }
    }

    /// <summary>
    /// Whether the folder takes a write: a small file written and removed. Null when it does,
    /// else the reason. Without a folder there is nothing to test; nor when the probe's name is
    /// taken by a link (refused, logged): the saves themselves then tell.
    /// </summary>
    public string? ProbeWrite()
    {
        if (Folder is null)
        {
            return null;
        }

        // Cheap at start-up: one byte, not flushed to disk.
        var probe = Path.Combine(Root, ProbeFileName);
        try
        {
            CheckWritable(probe);
            if (WriteFault?.Invoke(probe) is { } fault)
            {
                throw fault;
            }

            // A probe a killed run left goes first; a link, pipe or device of its name is refused, not removed.
            RefuseLinks(probe, []);
            if (native)
            {
                using var folder = NoFollow.OpenFolder(Root, [], create: false);
                NoFollow.RefuseNotRegular(folder, ProbeFileName, probe);
                NoFollow.Unlink(folder, ProbeFileName, probe);
                using (var stream = new FileStream(NoFollow.CreateNew(folder, ProbeFileName, probe), FileAccess.Write))
                {
                    stream.WriteByte(0);
                }

                NoFollow.Unlink(folder, ProbeFileName, probe);
                return null;
            }

            NoFollow.RefuseByAttributes(probe);
            File.Delete(probe);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte(0);
            }

            File.Delete(probe);
            return null;
        }
        catch (DataFileRefusedException ex)
        {
            TellRefusal(ex);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>
    /// Removes the temporary files of atomic writes (".NAME.*.tmp") that a killed process left
    /// in the folder and the folders below it, and the probe's file a killed probe left; a
    /// temporary file some writer still holds open is left alone, and so is a link of such a
    /// name (refused, logged). Folders that link elsewhere are not entered. Returns how many went.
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
            removed = LeftoverSweep.Run(Root, native, TellRefusal);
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
        lockHandle?.Dispose();
        lockHandle = null;
    }

    private static void KeepAsideNative(SafeFileHandle folder, string source, string aside, bool copy)
    {
        NoFollow.RefuseNotRegular(folder, Path.GetFileName(source), source);
        if (!copy)
        {
            NoFollow.MoveNoReplace(folder, Path.GetFileName(source), Path.GetFileName(aside), aside);
            return;
        }

        using var from = new FileStream(NoFollow.OpenRead(folder, Path.GetFileName(source), source), FileAccess.Read);
        var handle = NoFollow.CreateNew(folder, Path.GetFileName(aside), aside);
        try
        {
            using var to = new FileStream(handle, FileAccess.Write);
            from.CopyTo(to);
            to.Flush(flushToDisk: true);
        }
        catch
        {
            handle.Dispose();
            NoFollow.Unlink(folder, Path.GetFileName(aside), aside);
            throw;
        }
    }

    /// <summary>The folders between the data folder and the file, or null when there is no data folder or the file is not inside it.</summary>
    private string[]? FoldersOf(string full)
    {
        if (Folder is null)
        {
            return null;
        }

        var root = Root;
        var dir = Path.GetDirectoryName(full);
        if (dir == root)
        {
            return [];
        }

        if (dir is null || !dir.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }

        return dir[(root.Length + 1)..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Whether the file is below the folder of the content the game ships.</summary>
    private bool InContent(string full)
    {
        if (content?.Invoke() is not { Length: > 0 } folder)
        {
            return false;
        }

        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private DataFileOutsideException Outside(string full) => new(full, Folder is null ? null : Root);

    /// <summary>A <see cref="DataFileIsLinkException"/> when a folder below the data folder on the way to the file, or the file itself, is a link.</summary>
    private void RefuseLinks(string full, IReadOnlyList<string> folders)
    {
        var path = Root;
        foreach (var name in folders)
        {
            path = Path.Combine(path, name);
            if (NoFollow.IsLink(path))
            {
                throw NoFollow.LinkError(path);
            }
        }

        if (NoFollow.IsLink(full))
        {
            throw NoFollow.LinkError(full);
        }
    }

    /// <summary>The one line a refused link, pipe or device gets, once per entry and run.</summary>
    private void TellRefusal(DataFileRefusedException ex)
    {
        if (toldRefusals.Add(ex.Entry))
        {
            log?.Error("storage: " + ex.Message);
        }
    }

    /// <summary>
    /// Refuses a file outside the folder, and one below a folder inside it that is a link
    /// (its writes would land elsewhere). The data folder itself may be a link: the player chose
    /// it. The folders between the data folder and the file, or null without a data folder.
    /// </summary>
    private string[]? CheckWritable(string full)
    {
        if (Folder is null)
        {
            return null;
        }

        if (FoldersOf(full) is not { } folders)
        {
            throw new IOException($"{full} is outside the data folder {Root}; not written");
        }

        var path = Root;
        foreach (var name in folders)
        {
            path = Path.Combine(path, name);
            if (NoFollow.IsLink(path))
            {
                var link = NoFollow.LinkError(path);
                TellRefusal(link);
                throw link;
            }
        }

        return folders;
    }
}
