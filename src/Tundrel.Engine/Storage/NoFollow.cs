using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tundrel.Engine.Storage;

/// <summary>
/// Opens files and folders below a folder without ever following a link. On Linux every
/// folder on the way is opened relative to the one above it with O_NOFOLLOW, and the file
/// relative to its folder, so the kernel itself refuses a link, also one planted between a
/// check and the open; renames and removals work on names inside an opened folder. Elsewhere
/// (<see cref="IsNative"/> false) each entry is checked for a link just before a path is used.
/// Only regular files are opened: an entry is first opened as a bare name (O_PATH, which opens
/// nothing behind it) and its kind read, so a named pipe is never opened for reading (that waits
/// for a writer) and a device never read (/dev/zero never ends); the open itself does not block
/// and its kind is read again, for an entry swapped in between.
/// </summary>
internal static class NoFollow
{
    private const int ORdOnly = 0;
    private const int OWrOnly = 1;
    private const int ORdWr = 2;
    private const int OCreat = 0x40;
    private const int OExcl = 0x80;
    private const int OCloExec = 0x80000;
    private const int ONoCtty = 0x100;
    private const int ONonBlock = 0x800;
    private const int OPath = 0x200000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int LockRelease = 8;
    private const int CreateMode = 0x1B6; // 0666 before the umask, as FileStream creates files.
    private const int FolderMode = 0x1FF; // 0777 before the umask, as Directory.CreateDirectory.

    private const int EPerm = 1;
    private const int EWouldBlock = 11;
    private const int ENoEnt = 2;
    private const int EAcces = 13;
    private const int EExist = 17;
    private const int EXDev = 18;
    private const int ENotDir = 20;
    private const int ELoop = 40;
    private const int ENotSup = 95;

    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int StatBufferBytes = 256; // struct stat: 144 bytes on x64, 128 on arm64.

    // O_DIRECTORY, O_NOFOLLOW, where struct stat keeps st_mode and the version the old stat entry
    // takes differ between the kernel's architectures; only the two known here go native.
    private static readonly (int Directory, int NoFollow, int ModeOffset, int StatVersion)? Flags = !OperatingSystem.IsLinux() ? null : RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => (0x10000, 0x20000, 24, 1),
        Architecture.Arm64 => (0x4000, 0x8000, 16, 0),
        _ => null,
    };

    /// <summary>C libraries before glibc 2.33 have no fstat entry, only __fxstat.</summary>
    private static bool noFStat;

    /// <summary>Whether the kernel refuses links for us here (Linux on x64 or arm64).</summary>
    public static bool IsNative => Flags is not null;

    private static int ODirectory => Flags!.Value.Directory;

    private static int ONoFollow => Flags!.Value.NoFollow;

    /// <summary>
    /// Whether the entry itself (not what it points at) is a link; false when it is not there.
    /// Reads the entry the way lstat does.
    /// </summary>
    public static bool IsLink(string path)
    {
        try
        {
            return (File.GetAttributes(path) & FileAttributes.ReparsePoint) != 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Where the kernel is not asked: refuses the entry when it is a link
    /// (<see cref="DataFileIsLinkException"/>) or its attributes say it is a device or a folder
    /// (<see cref="DataFileNotRegularException"/>); a file, or nothing there, passes. .NET's
    /// attributes do not tell a named pipe on Unix from a file, so there only the native path
    /// refuses one.
    /// </summary>
    public static void RefuseByAttributes(string path)
    {
        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }

        if ((attributes & FileAttributes.ReparsePoint) != 0)
        {
            throw LinkError(path);
        }

        if ((attributes & FileAttributes.Device) != 0)
        {
            throw new DataFileNotRegularException(path, "a device");
        }

        if ((attributes & FileAttributes.Directory) != 0)
        {
            throw new DataFileNotRegularException(path, "a folder");
        }
    }

    /// <summary>The refusal of a link entry, naming where it points when that can be read.</summary>
    public static DataFileIsLinkException LinkError(string entry)
    {
        string? target;
        try
        {
            target = new FileInfo(entry).LinkTarget;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            target = null;
        }

        return new DataFileIsLinkException(entry, target);
    }

    /// <summary>
    /// Opens <paramref name="root"/> (which may itself be a link: it is the folder the player
    /// named) and then each of <paramref name="folders"/> below it, none of which may be a link;
    /// with <paramref name="create"/> the missing ones are made.
    /// </summary>
    public static SafeFileHandle OpenFolder(string root, IReadOnlyList<string> folders, bool create)
    {
        var handle = Open(Z(root), ORdOnly | ODirectory | OCloExec, 0);
        if (handle.IsInvalid)
        {
            // The folder the player named may be a link; one that leads nowhere is only missing.
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw error == ENoEnt ? new DirectoryNotFoundException($"{root}: {Marshal.GetPInvokeErrorMessage(error)}") : Error(error, root, mayBeLink: true);
        }

        var path = root;
        foreach (var name in folders)
        {
            path = Path.Combine(path, name);
            try
            {
                if (create && MakeFolderAt(handle, Z(name), FolderMode) != 0 && Marshal.GetLastPInvokeError() != EExist)
                {
                    throw Error(Marshal.GetLastPInvokeError(), path);
                }

                var next = Check(OpenAt(handle, Z(name), ORdOnly | ODirectory | ONoFollow | OCloExec, 0), path);
                handle.Dispose();
                handle = next;
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }

        return handle;
    }

    /// <summary>Opens the file <paramref name="name"/> of an opened folder for reading; a link, and an entry that is not a regular file, is refused.</summary>
    public static SafeFileHandle OpenRead(SafeFileHandle folder, string name, string path)
    {
        RefuseNotRegular(folder, name, path);
        return Regular(Check(OpenAt(folder, Z(name), ORdOnly | ONonBlock | ONoCtty | ONoFollow | OCloExec, 0), path), path);
    }

    /// <summary>Makes a new file <paramref name="name"/> for writing; any entry of that name, a link too, is refused.</summary>
    public static SafeFileHandle CreateNew(SafeFileHandle folder, string name, string path) =>
        Check(OpenAt(folder, Z(name), OWrOnly | OCreat | OExcl | ONoFollow | OCloExec, CreateMode), path);

    /// <summary>Opens the file for reading and writing, making it when missing; a link, and an entry that is not a regular file, is refused.</summary>
    public static SafeFileHandle OpenOrCreate(SafeFileHandle folder, string name, string path)
    {
        RefuseNotRegular(folder, name, path);
        return Regular(Check(OpenAt(folder, Z(name), ORdWr | OCreat | ONonBlock | ONoCtty | ONoFollow | OCloExec, CreateMode), path), path);
    }

    /// <summary>
    /// A <see cref="DataFileNotRegularException"/> when the entry <paramref name="name"/> of an
    /// opened folder is there and is not a regular file, a <see cref="DataFileIsLinkException"/>
    /// when it is a link; nothing when it is missing. The entry is looked at, never opened.
    /// </summary>
    public static void RefuseNotRegular(SafeFileHandle folder, string name, string path)
    {
        using var entry = OpenAt(folder, Z(name), OPath | ONoFollow | OCloExec, 0);
        if (entry.IsInvalid)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error == ENoEnt)
            {
                return;
            }

            throw Error(error, path);
        }

        // O_PATH with O_NOFOLLOW opens a link itself rather than refusing it.
        if (KindOf(entry, path) is { } kind)
        {
            throw kind == "a link" ? LinkError(path) : new DataFileNotRegularException(path, kind);
        }
    }

    /// <summary>
    /// Takes the advisory lock that .NET's unshared FileStream takes (flock, exclusive, without
    /// waiting); false when another open file holds it. A file system without such locks is
    /// taken as unheld, as FileStream takes it.
    /// </summary>
    public static bool TryLock(SafeFileHandle file) => FileLock(file, LockExclusive | LockNonBlocking) == 0 || Marshal.GetLastPInvokeError() != EWouldBlock;

    /// <summary>
    /// Lets go of the lock <see cref="TryLock"/> took. Closing the handle is not enough: the lock
    /// belongs to the open file, and a process started meanwhile holds a copy of that until it has
    /// started its program, so the lock would stay on the file after its rename and a reader that
    /// asks for a shared lock (a FileStream, File.OpenRead) would be refused.
    /// </summary>
    public static bool Unlock(SafeFileHandle file) => FileLock(file, LockRelease) == 0;

    /// <summary>Renames inside one opened folder, replacing <paramref name="to"/> (the entry, never what a link points at).</summary>
    public static void Rename(SafeFileHandle folder, string from, string to, string path)
    {
        if (RenameAt(folder, Z(from), folder, Z(to)) != 0)
        {
            throw Error(Marshal.GetLastPInvokeError(), path);
        }
    }

    /// <summary>
    /// Gives the file <paramref name="from"/> the new name <paramref name="to"/> in the same
    /// folder, never over an existing entry (an IOException then); <paramref name="path"/> is
    /// the new name's full path.
    /// </summary>
    public static void MoveNoReplace(SafeFileHandle folder, string from, string to, string path)
    {
        if (LinkAt(folder, Z(from), folder, Z(to), 0) == 0)
        {
            Unlink(folder, from, Path.Combine(Path.GetDirectoryName(path)!, from));
            return;
        }

        var error = Marshal.GetLastPInvokeError();
        if (error is not (EPerm or ENotSup or EXDev))
        {
            throw Error(error, path);
        }

        // A file system without hard links: the name was free a moment ago.
        if (File.Exists(path) || Directory.Exists(path))
        {
            throw new IOException($"{path} already exists");
        }

        Rename(folder, from, to, path);
    }

    /// <summary>Removes the entry <paramref name="name"/> itself; a missing one is not an error.</summary>
    public static void Unlink(SafeFileHandle folder, string name, string path)
    {
        if (UnlinkAt(folder, Z(name), 0) != 0 && Marshal.GetLastPInvokeError() is var error && error != ENoEnt)
        {
            throw Error(error, path);
        }
    }

    /// <summary>What an opened entry is when it is not a regular file ("a named pipe", ...), or null for a regular file.</summary>
    private static string? KindOf(SafeFileHandle handle, string path)
    {
        var buffer = new byte[StatBufferBytes];
        if (Stat(handle, buffer) != 0)
        {
            throw Error(Marshal.GetLastPInvokeError(), path);
        }

        var mode = BitConverter.ToInt32(buffer, Flags!.Value.ModeOffset) & FileTypeMask;
        return mode switch
        {
            RegularFile => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x4000 => "a folder",
            0x6000 => "a block device",
            0xA000 => "a link",
            0xC000 => "a socket",
            _ => "not a file",
        };
    }

    /// <summary>The opened file when it is a regular one; anything else (swapped in since the look) is closed and refused.</summary>
    private static SafeFileHandle Regular(SafeFileHandle handle, string path)
    {
        string? kind;
        try
        {
            kind = KindOf(handle, path);
        }
        catch
        {
            handle.Dispose();
            throw;
        }

        if (kind is null)
        {
            return handle;
        }

        handle.Dispose();
        throw new DataFileNotRegularException(path, kind);
    }

    private static int Stat(SafeFileHandle handle, byte[] buffer)
    {
        if (!noFStat)
        {
            try
            {
                return FStat(handle, buffer);
            }
            catch (EntryPointNotFoundException)
            {
                noFStat = true;
            }
        }

        return FXStat(Flags!.Value.StatVersion, handle, buffer);
    }

    /// <summary>A name as the C library takes it: UTF-8, ended by a zero byte.</summary>
    private static byte[] Z(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");

    private static SafeFileHandle Check(SafeFileHandle handle, string path)
    {
        if (!handle.IsInvalid)
        {
            return handle;
        }

        var error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        throw Error(error, path);
    }

    private static Exception Error(int error, string path, bool mayBeLink = false)
    {
        // A link as the last name gives ELOOP, as a folder expected ENOTDIR, and with O_EXCL EEXIST.
        if (!mayBeLink && error is ELoop or ENotDir or EExist && IsLink(path))
        {
            return LinkError(path);
        }

        var message = $"{path}: {Marshal.GetPInvokeErrorMessage(error)}";
        return error switch
        {
            ENoEnt => new FileNotFoundException(message, path),
            EAcces or EPerm => new UnauthorizedAccessException(message),
            _ => new IOException(message, error),
        };
    }

    // open and openat take the mode as a variadic argument, which the x64 and arm64 Linux ABIs
    // pass as they pass an ordinary one. Names go as zero-ended UTF-8 bytes.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern SafeFileHandle Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "openat", SetLastError = true)]
    private static extern SafeFileHandle OpenAt(SafeFileHandle folder, byte[] name, int flags, int mode);

    [DllImport("libc", EntryPoint = "mkdirat", SetLastError = true)]
    private static extern int MakeFolderAt(SafeFileHandle folder, byte[] name, int mode);

    [DllImport("libc", EntryPoint = "renameat", SetLastError = true)]
    private static extern int RenameAt(SafeFileHandle fromFolder, byte[] from, SafeFileHandle toFolder, byte[] to);

    [DllImport("libc", EntryPoint = "linkat", SetLastError = true)]
    private static extern int LinkAt(SafeFileHandle fromFolder, byte[] from, SafeFileHandle toFolder, byte[] to, int flags);

    [DllImport("libc", EntryPoint = "unlinkat", SetLastError = true)]
    private static extern int UnlinkAt(SafeFileHandle folder, byte[] name, int flags);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int FStat(SafeFileHandle file, byte[] buffer);

    [DllImport("libc", EntryPoint = "__fxstat", SetLastError = true)]
    private static extern int FXStat(int version, SafeFileHandle file, byte[] buffer);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int FileLock(SafeFileHandle file, int operation);
}
