namespace Tundrel.Game.Tests.Support;

/// <summary>
/// A data folder of a test's own under the temporary path, not made until the game or the test
/// makes it, and removed with everything in it on dispose.
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tundrel-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Removes <paramref name="path"/> and everything in it; one never made, or still held, is left to the temporary folder's sweep.</summary>
    public static void Remove(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose() => Remove(Path);
}
