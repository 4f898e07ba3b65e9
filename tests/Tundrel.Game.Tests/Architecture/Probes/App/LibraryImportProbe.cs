using System.Runtime.InteropServices;

namespace Tundrel.Game.App;

/// <summary>A process id through the source-generated import.</summary>
public static partial class LibraryImportProbe
{
    public static int Process() => getpid();

    [LibraryImport("libc")]
    private static partial int getpid();
}
