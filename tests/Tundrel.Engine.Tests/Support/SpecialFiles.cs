using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tundrel.Engine.Tests.Support;

/// <summary>
/// Entries that are no regular file, made where a game's file belongs: a named pipe (held open
/// here for reading and writing, with bytes waiting in it, so whatever reads it takes them and
/// nothing needs a writer to come) and the character devices of /dev/zero and /dev/urandom
/// (making those needs root). <see cref="Unavailable"/> says where they are not tried.
/// </summary>
public sealed class SpecialFiles : IDisposable
{
    private const int ORdWr = 2;
    private const int ONonBlock = 0x800;
    private const int CharacterDevice = 0x2000;
    private const int Fifo = 0x1000;
    private const int FifoMode = 0x1B6; // 0666

    private readonly SafeFileHandle? pipe;

    private SpecialFiles(string path, SafeFileHandle? pipe)
    {
        Path = path;
        this.pipe = pipe;
    }

    /// <summary>
    /// Why such entries are not tried here, or null when they are: Linux on x64 or arm64, where the
    /// storage asks the kernel what an entry is (elsewhere .NET's attributes cannot tell a pipe).
    /// </summary>
    public static string? Unavailable =>
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64 ? null : "pipes and devices are refused by the kernel's answer on Linux (x64, arm64) only";

    /// <summary>The kinds a test plants, as the refusal names them.</summary>
    public static readonly (string Kind, string Told)[] Kinds =
    [
        ("pipe", "a named pipe"),
        ("zero device", "a character device"),
        ("random device", "a character device"),
    ];

    /// <summary>The bytes waiting in a planted pipe.</summary>
    public static ReadOnlySpan<byte> Waiting => "{\"waiting\":1}\n"u8;

    public string Path { get; }

    /// <summary>Plants the kind at <paramref name="path"/> (made when missing, its folder too); null when this machine may not make it (a device without root).</summary>
    public static SpecialFiles? Plant(string path, string kind)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        if (kind != "pipe")
        {
            ulong device = kind == "zero device" ? 0x105UL : 0x109UL; // 1,5 and 1,9
            return MakeNode(path, CharacterDevice | 0x1A4, device) == 0 ? new SpecialFiles(path, null) : null;
        }

        if (MakeFifo(path, FifoMode) != 0)
        {
            throw new IOException($"mkfifo {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }

        var handle = Open(path, ORdWr | ONonBlock);
        if (handle.IsInvalid)
        {
            throw new IOException($"open {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }

        var bytes = Waiting.ToArray();
        if (Write(handle, bytes, bytes.Length) != bytes.Length)
        {
            handle.Dispose();
            throw new IOException($"write {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }

        return new SpecialFiles(path, handle);
    }

    /// <summary>What still waits in the pipe, taken out (empty for a device).</summary>
    public byte[] TakeWaiting()
    {
        if (pipe is null)
        {
            return [];
        }

        var buffer = new byte[4096];
        var read = Read(pipe, buffer, buffer.Length);
        return read > 0 ? buffer[..read] : [];
    }

    /// <summary>Whether the entry is still there as it was planted: never removed, moved nor written over.</summary>
    public bool IsStillThere() => TypeOf(Path) == (pipe is null ? CharacterDevice : Fifo);

    public void Dispose() => pipe?.Dispose();

    /// <summary>The entry's file type bits, read as lstat reads them, through statx, whose layout is the same on every architecture; -1 when it is not there.</summary>
    private static int TypeOf(string path)
    {
        var buffer = new byte[256];
        const int AtSymlinkNoFollow = 0x100;
        const int StatxType = 1;
        const int AtFdCwd = -100;
        if (StatX(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
        {
            return -1;
        }

        return BitConverter.ToUInt16(buffer, 28) & 0xF000;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int MakeFifo(string path, int mode);

    [DllImport("libc", EntryPoint = "mknod", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int MakeNode(string path, int mode, ulong device);

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern SafeFileHandle Open(string path, int flags);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern int Read(SafeFileHandle file, byte[] buffer, int count);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern int Write(SafeFileHandle file, byte[] buffer, int count);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int StatX(int folder, string path, int flags, int mask, byte[] buffer);
}
