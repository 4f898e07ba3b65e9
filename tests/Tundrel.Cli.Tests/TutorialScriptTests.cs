using Tundrel.Cli.Tests.Support;
using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Cli.Tests;

public class TutorialScriptTests
{
    [Fact]
    public void The_shipped_tutorial_script_shows_each_step_once_and_every_window_closes_after_it()
    {
        using var game = new BootedGame();
        var script = ShippedScript.Lines("tutorial.txt");

        var output = game.Play(script);

        Assert.Equal(0, game.FailedCommands);
        foreach (var step in new[] { 60001, 60003, 60004, 60005 })
        {
            var text = CTableDataManager.Get.GetText(CTableDataManager.Get.TutorialDataTable.GetData(step)!.DescTextKey).Split('\n')[0];
            Assert.Single(output.Split('\n'), l => l.StartsWith("  " + text, StringComparison.Ordinal));
            Assert.True(CGameDataManager.Get.m_PlayerInfo!.FindTutorialInfoByTypeCode(step)!.IsComplete);
        }

        Assert.Equal(2, CStateManager.Get.m_lstAllState.Count);
        Assert.EndsWith("== Lobby ==", output[..output.LastIndexOf("\n  [Store]   [Ranking]   [Option]", StringComparison.Ordinal)]);
    }
}
