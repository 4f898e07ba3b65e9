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

    /// <summary>Writes through <paramref name="writer"/>; if it throws, the old file stays as it was and the error goes on.</summary>
    public static void Write(string path, Action<Stream> writer)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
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
    /// Removes the temporary files that writes of <paramref name="path"/> left behind when the
    /// process was killed between creating and renaming them; returns how many went.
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
            if (TryDelete(temp))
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
