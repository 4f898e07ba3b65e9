using Microsoft.Win32.SafeHandles;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Engine.Storage;

/// <summary>
/// The data folder's lock file, held open unshared for a run (an advisory flock on Unix): taken
/// without following a link where the kernel can refuse one, else after a check of the entry. A
/// lock file that is a pipe or a device is refused as a link is: the run goes on unlocked.
/// </summary>
internal static class DataFolderLock
{
    /// <summary>How often, and how far apart, a held lock is tried before the folder counts as in use (0.2 s in all).</summary>
    private const int LockAttempts = 20;
    private const int LockRetryMilliseconds = 10;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (opened as <paramref name="root"/>) through the
    /// file at <paramref name="path"/>; null (logged) when the folder takes no lock.
    /// A held lock is tried again for a moment before the folder counts as in use: a process
    /// forked just then (a program started by another part of this process) holds a copy of the
    /// lock until it runs its program, though the run that held it has let it go. A second game
    /// holds it all along and is still refused.
    /// </summary>
    public static IDisposable? Take(string folder, string root, string path, bool native, EngineLog? log)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return native ? TakeNative(folder, root, path, log) : TakeManaged(folder, path, log);
            }
            catch (DataFolderInUseException) when (attempt < LockAttempts)
            {
                Thread.Sleep(LockRetryMilliseconds);
            }
        }
    }

    private static SafeFileHandle? TakeNative(string folder, string root, string path, EngineLog? log)
    {
        using var opened = NoFollow.OpenFolder(root, [], create: false);
        SafeFileHandle handle;
        try
        {
            handle = NoFollow.OpenOrCreate(opened, DataStorage.LockFileName, path);
        }
        catch (Exception ex) when (ex is not DataFileRefusedException && ex is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no write still locks through the lock file an earlier run left, opened for reading.
            try
            {
                handle = NoFollow.OpenRead(opened, DataStorage.LockFileName, path);
            }
            catch (Exception again) when (again is not DataFileRefusedException && again is IOException or UnauthorizedAccessException)
            {
                log?.Warning($"storage: the data folder {folder} cannot be locked ({ex.Message})");
                return null;
            }
        }

        if (!NoFollow.TryLock(handle))
        {
            handle.Dispose();
            throw new DataFolderInUseException(folder);
        }

        return handle;
    }

    private static FileStream? TakeManaged(string folder, string path, EngineLog? log)
    {
        NoFollow.RefuseByAttributes(path);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Held by another run, or a folder that takes no write: the latter still locks
            // through the lock file an earlier run left, opened for reading.
            if (!File.Exists(path))
            {
                log?.Warning($"storage: the data folder {folder} cannot be locked ({ex.Message})");
                return null;
            }
        }

        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        catch (UnauthorizedAccessException ex)
        {
            log?.Warning($"storage: the data folder {folder} cannot be locked ({ex.Message})");
            return null;
        }
        catch (IOException ex) when (ex is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new DataFolderInUseException(folder, ex);
        }
    }
}
