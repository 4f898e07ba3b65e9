using Tundrel.Content;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Timing;
using Tundrel.Engine.UI;
using Tundrel.Game.App;

namespace Tundrel.Cli.Tests;

public class RealGameTests
{
    [Fact]
    public void A_script_against_the_booted_game_shows_every_visible_screen_and_the_level()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-cli-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions
            {
                DataFolder = folder,
                DeviceClock = new ManualDeviceClock(new DateTime(2026, 12, 18, 10, 0, 0)),
                RandomSeed = 1,
                SystemLanguage = "English",
            });
            ContentCatalog.Install(host.Runtime);
            _ = CProjectManager.Get;
            using var writer = new StringWriter();
            var runner = new ScriptRunner(host, new UiScreenView(host.Runtime, StatusSources.For(host.Runtime)), new ConsoleOutput(writer, richTerminal: false));

            runner.Run(new StringReader("wait 3\nlook\n"));

            var output = writer.ToString();
            Assert.Equal(0, runner.FailedCommands);
            Assert.Equal(210, host.Runtime.Time.FrameCount);
            Assert.Contains($"== Scene: level {host.Runtime.CurrentLevel} - frame 210 - ", output);
            Assert.Contains("  ProjcetManager [object]", output);
            foreach (var screen in new UIAutomation(host.Runtime).VisibleScreenNames())
            {
                Assert.Contains($": {screen} (", output);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
