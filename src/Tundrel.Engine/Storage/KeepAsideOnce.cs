using Tundrel.Engine.Diagnostics;

namespace Tundrel.Engine.Storage;

/// <summary>
/// A damaged file copied aside once, not at every start: a file that stays where it is (its
/// owner could not write a sound one over it) is copied again only when its content changed.
/// </summary>
public static class KeepAsideOnce
{
    /// <summary>
    /// Copies the file aside as <see cref="DataStorage.KeepAside"/> does, unless one of its kept
    /// copies ("NAME.TAG", "NAME.TAG-1", ...) already holds the same bytes; that copy's path is
    /// then given and only a log line says so. Null (logged) when it could not be kept.
    /// </summary>
    public static string? CopyAside(DataStorage storage, string path, string tag, string problem, EngineLog? log)
    {
        byte[] bytes;
        try
        {
            bytes = storage.ReadAllBytes(path, MaxComparedBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Too big or unreadable to compare: kept as a new copy.
            return storage.KeepAside(path, tag, problem, copy: true);
        }

        var aside = $"{path}.{tag}";
        for (var n = 1; DataStorage.IsTaken(aside); n++)
        {
            if (storage.Exists(aside) && HoldsSame(storage, aside, bytes))
            {
                log?.Info($"storage: {path} {problem}; already kept as {aside}");
                return aside;
            }

            aside = $"{path}.{tag}-{n}";
        }

        return storage.KeepAside(path, tag, problem, copy: true);
    }

    /// <summary>Largest file compared with its copies; a bigger one is not read for it.</summary>
    public const long MaxComparedBytes = 16 * 1024 * 1024;

    private static bool HoldsSame(DataStorage storage, string aside, byte[] bytes)
    {
        try
        {
            return storage.ReadAllBytes(aside, bytes.Length).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
