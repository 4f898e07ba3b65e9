using System.Runtime.InteropServices;

namespace Tundrel.Game.App;

/// <summary>The clock, the environment and a process straight from the C library.</summary>
public static class NativeCallProbe
{
    public static long Clock() => time(IntPtr.Zero);

    public static IntPtr Home() => getenv("HOME");

    public static int Shell() => system("true");

    [DllImport("libc")]
    private static extern long time(IntPtr t);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr getenv(string name);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int system(string command);
}
