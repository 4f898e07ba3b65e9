using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;

namespace Tundrel.Engine.Tests.Support;

/// <summary>
/// A headless runtime with its own temporary data and content folders, and a shared trace that
/// recording components write to, so a test can read back the order things happened in.
/// </summary>
public sealed class Scene : IDisposable
{
    public Scene(string? dataFolder = null, string? contentRoot = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "tundrel-engine-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder = dataFolder ?? Path.Combine(Folder, "data");
        ContentRoot = contentRoot ?? Path.Combine(Folder, "content");
        Directory.CreateDirectory(ContentRoot);
        Host = new HeadlessHost(new RuntimeOptions { DataFolder = DataFolder, ContentRoot = ContentRoot, RandomSeed = 7 });
    }

    public string Folder { get; }

    public string DataFolder { get; }

    public string ContentRoot { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public List<string> Trace { get; } = new();

    public int Frame => Runtime.Time.FrameCount;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>An object with a recorder that writes its hooks to <see cref="Trace"/> under <paramref name="name"/>.</summary>
    public Recorder AddRecorder(string name, Transform? parent = null)
    {
        var go = Runtime.CreateObject(name, parent);
        var recorder = new Recorder(Trace);
        go.AddComponent(recorder);
        return recorder;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
