using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.App;

/// <summary>
/// Two games in one process, each on its own thread at the same time, play exactly as one game
/// alone does: nothing of one game may leak into the other through shared state.
/// </summary>
public class SideBySideGamesTests
{
    [Fact]
    public void Two_games_on_two_threads_play_as_one_game_alone_does()
    {
        var alone = Play(null);

        var results = new (string Log, byte[] Save, bool OwnRoot)[2];
        using var start = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() => results[i] = Play(start))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        foreach (var result in results)
        {
            Assert.True(result.OwnRoot);
            Assert.Equal(alone.Log, result.Log);
            Assert.Equal(alone.Save, result.Save);
        }
    }

    private static (string Log, byte[] Save, bool OwnRoot) Play(Barrier? start)
    {
        using var game = new GameFixture();
        start?.SignalAndWait();
        game.EnterKennelFromTitle();
        game.Step(120);
        game.ShowKennelMenu();
        game.Step(120);
        CGameDataManager.Get.SaveAccountData();
        var ownRoot = ReferenceEquals(CProjectManager.Get.Runtime, game.Runtime);
        // Log lines name the data folder, which differs per game.
        var log = string.Join('\n', game.LogLines).Replace(game.DataFolder, "<data>", StringComparison.Ordinal);
        return (log, File.ReadAllBytes(CAccountData.SaveGooglePath), ownRoot);
    }
}
