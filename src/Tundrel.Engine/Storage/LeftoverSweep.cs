using Microsoft.Win32.SafeHandles;

namespace Tundrel.Engine.Storage;

/// <summary>
/// The sweep of what killed writes left in the data folder when it is taken: atomic writes'
/// temporary files in the folder and the folders below it, and the probe's file, never a link of
/// such a name nor a file a writer still holds.
/// </summary>
internal static class LeftoverSweep
{
    /// <summary>How deep the sweep looks below the folder (the game services keep a folder of a folder).</summary>
    private const int SweepDepth = 3;

    /// <summary>Sweeps the folder at <paramref name="root"/>; how many files went. A link, device or folder met is told through <paramref name="tellRefusal"/>.</summary>
    public static int Run(string root, bool native, Action<DataFileRefusedException> tellRefusal) => Sweep(root, root, [], SweepDepth, native, tellRefusal);

    private static int Sweep(string root, string dir, string[] folders, int depth, bool native, Action<DataFileRefusedException> tellRefusal)
    {
        var removed = 0;
        using (var handle = native ? NoFollow.OpenFolder(root, folders, create: false) : null)
        {
            foreach (var file in Directory.EnumerateFiles(dir, ".*"))
            {
                var name = Path.GetFileName(file);
                if (!AtomicFile.IsTemporaryName(name) && !(folders.Length == 0 && name == DataStorage.ProbeFileName))
                {
                    continue;
                }

                if (TryDeleteUnheld(handle, file, tellRefusal))
                {
                    removed++;
                }
            }
        }

        if (depth <= 0)
        {
            return removed;
        }

        foreach (var sub in Directory.EnumerateDirectories(dir))
        {
            if (!NoFollow.IsLink(sub))
            {
                removed += Sweep(root, sub, [.. folders, Path.GetFileName(sub)], depth - 1, native, tellRefusal);
            }
        }

        return removed;
    }

    /// <summary>Deletes a temporary file unless a writer has it open (it holds it unshared while writing); a link, device or folder of its name is refused and told.</summary>
    private static bool TryDeleteUnheld(SafeFileHandle? folder, string file, Action<DataFileRefusedException> tellRefusal)
    {
        try
        {
            NoFollow.RefuseByAttributes(file);
            if (folder is not null)
            {
                var name = Path.GetFileName(file);
                using (var handle = NoFollow.OpenRead(folder, name, file))
                {
                    if (!NoFollow.TryLock(handle))
                    {
                        return false;
                    }
                }

                NoFollow.Unlink(folder, name, file);
                return true;
            }

            using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
            }

            File.Delete(file);
            return true;
        }
        catch (DataFileRefusedException ex)
        {
            tellRefusal(ex);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
