using Tundrel.Content;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Timing;
using Tundrel.Game.App;

namespace Tundrel.Cli.Tests.Support;

/// <summary>The real game booted headless in a temporary data folder, played through the front end's script runner.</summary>
public sealed class BootedGame : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tundrel-cli-tests", Guid.NewGuid().ToString("N"));

    public BootedGame()
    {
        Directory.CreateDirectory(folder);
        Host = new HeadlessHost(new RuntimeOptions
        {
            DataFolder = folder,
            DeviceClock = new ManualDeviceClock(new DateTime(2026, 12, 18, 10, 0, 0)),
            RandomSeed = 1,
            SystemLanguage = "English",
        });
        ContentCatalog.Install(Runtime);
        _ = CProjectManager.Get;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public int FailedCommands { get; private set; }

    public string Play(params string[] lines)
    {
        using var writer = new StringWriter();
        var runner = new ScriptRunner(Host, UiScreenView.ForGame(Runtime), new ConsoleOutput(writer, richTerminal: false));
        runner.Run(new StringReader(string.Join('\n', lines)));
        FailedCommands = runner.FailedCommands;
        return writer.ToString().ReplaceLineEndings("\n");
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
