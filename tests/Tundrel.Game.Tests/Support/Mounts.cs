using System.Diagnostics;

namespace Tundrel.Game.Tests.Support;

/// <summary>
/// Small real file systems for tests of a full or read-only disk: a size-limited tmpfs and a
/// read-only bind of a folder. They need root and a mount command; where the machine gives
/// neither, <see cref="MountFactAttribute"/> skips the test.
/// </summary>
public sealed class Mounts : IDisposable
{
    private static readonly Lazy<string?> s_unavailable = new(Probe);

    private Mounts(string point)
    {
        Point = point;
    }

    /// <summary>Why mounts cannot be made here, or null when they can.</summary>
    public static string? Unavailable => s_unavailable.Value;

    public string Point { get; }

    /// <summary>A tmpfs of <paramref name="kilobytes"/> at <paramref name="point"/> (made when missing).</summary>
    public static Mounts Tmpfs(string point, int kilobytes)
    {
        Directory.CreateDirectory(point);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", point);
        return new Mounts(point);
    }

    /// <summary>The folder <paramref name="point"/> over itself, read-only.</summary>
    public static Mounts ReadOnly(string point)
    {
        Run("mount", "--bind", point, point);
        var mount = new Mounts(point);
        try
        {
            Run("mount", "-o", "remount,ro,bind", point);
        }
        catch
        {
            mount.Dispose();
            throw;
        }

        return mount;
    }

    public void Dispose() => Run("umount", Point);

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return "mounts need root on Linux";
        }

        var point = Path.Combine(Path.GetTempPath(), "tundrel-mount-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (Tmpfs(point, 16))
            {
            }

            Directory.CreateDirectory(Path.Combine(point, "ro"));
            using (ReadOnly(Path.Combine(point, "ro")))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return "mounts cannot be made here: " + ex.Message;
        }
        finally
        {
            try
            {
                Directory.Delete(point, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException(program + " did not start");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {error.Trim()}");
        }
    }
}
