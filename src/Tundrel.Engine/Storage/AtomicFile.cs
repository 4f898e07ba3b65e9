using Microsoft.Win32.SafeHandles;

namespace Tundrel.Engine.Storage;

/// <summary>
/// Replaces files so that a crash or a failed write never leaves a half-written file: write a
/// temporary file beside the target, flush it to disk, then rename it over the old one.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        Write(path, s => s.Write(copy));
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Writes through <paramref name="writer"/>; if it throws, the old file stays as it was and the
    /// error goes on. A target that is a link is refused (<see cref="DataFileIsLinkException"/>)
    /// rather than replaced: the link stays, and so does what it points at. So is a target that is
    /// no regular file (<see cref="DataFileNotRegularException"/>, as far as its attributes tell).
    /// </summary>
    public static void Write(string path, Action<Stream> writer)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        NoFollow.RefuseByAttributes(full);
        var temp = Path.Combine(dir, TemporaryName(full));
        try
        {
            // CreateNew refuses any entry of the name, a link too, so the write never lands elsewhere.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                writer(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// As <see cref="Write(string, Action{Stream})"/> inside a folder opened without following
    /// links: the temporary file is made, renamed and removed by name inside that folder, so a
    /// folder swapped for a link meanwhile changes nothing outside. A target that is a pipe or a
    /// device is refused, never renamed over.
    /// </summary>
    internal static void Write(SafeFileHandle folder, string full, Action<Stream> writer)
    {
        RefuseLink(full);
        var name = Path.GetFileName(full);
        NoFollow.RefuseNotRegular(folder, name, full);
        var tempName = TemporaryName(full);
        var tempPath = Path.Combine(Path.GetDirectoryName(full)!, tempName);
        var handle = NoFollow.CreateNew(folder, tempName, tempPath);
        try
        {
            // Held as an unshared FileStream holds it, so a sweep leaves it alone while it is written.
            NoFollow.TryLock(handle);
            using (var stream = new FileStream(handle, FileAccess.Write))
            {
                writer(stream);
                stream.Flush(flushToDisk: true);
                _ = NoFollow.Unlock(handle); // on a file system without such locks there is none to let go
            }

            NoFollow.Rename(folder, tempName, name, full);
        }
        catch
        {
            handle.Dispose();
            try
            {
                NoFollow.Unlink(folder, tempName, tempPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Swept at the next start.
            }

            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> left behind when the
    /// process was killed between creating and renaming them (a link of such a name is left
    /// alone); returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir))
        {
            return 0;
        }

        var removed = 0;
        foreach (var temp in Directory.EnumerateFiles(dir, $".{Path.GetFileName(full)}.*.tmp"))
        {
            if (!NoFollow.IsLink(temp) && TryDelete(temp))
            {
                removed++;
            }
        }

        return removed;
    }

    /// <summary>Whether a file name is one of the temporary files <see cref="Write"/> makes (".NAME.PID.GUID.tmp").</summary>
    public static bool IsTemporaryName(string fileName)
    {
        if (fileName.Length < 2 || fileName[0] != '.' || !fileName.EndsWith(".tmp", StringComparison.Ordinal))
        {
            return false;
        }

        var parts = fileName[1..^4].Split('.');
        if (parts.Length < 3 || parts[^1].Length == 0 || parts[^2].Length == 0 || !parts[^2].All(char.IsAsciiDigit))
        {
            return false;
        }

        return parts[^1].All(char.IsAsciiHexDigit);
    }

    private static string TemporaryName(string full) => $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";

    private static void RefuseLink(string full)
    {
        if (NoFollow.IsLink(full))
        {
            throw NoFollow.LinkError(full);
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
