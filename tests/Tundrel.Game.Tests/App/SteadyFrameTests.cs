using Tundrel.Game.Tests.Screens.Race;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.App;

/// <summary>
/// Steady frames of the shipped game allocate nothing. The thread's allocation counter is exact,
/// so many frames in a row must add up to 0 bytes.
/// </summary>
public class SteadyFrameTests
{
    [Fact]
    public void The_idle_kennel_allocates_nothing()
    {
        using var game = new GameFixture();
        game.WaitForSceneLoaded();
        game.CompleteTutorial(E_PositionState.eLobby);
        game.EnterKennelFromTitle();
        World.KennelKit.HoldDogs(game);
        game.Step(10 * 70);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(70 * 70);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The town with its lead dog standing, then running on the held stick.</summary>
    [Fact]
    public void The_town_allocates_nothing_while_the_dog_stands_or_runs_on_the_stick()
    {
        // The town's full-screen advert plays out first, and the square's animals make their
        // first walks (an entity's first run and arrival size its buffers once).
        using var game = World.TownTestKit.InRealTown(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(5 * 70);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var input = game.Runtime.Input;
        input.BeginTouch(0, new System.Numerics.Vector2(270f, 240f));
        game.Step();
        input.MoveTouch(0, new System.Numerics.Vector2(270f, 400f));
        game.Step(2 * 70);
        before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(3 * 70);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Tundrel.Game.Entities.CEntity.E_State.eRun, game.CurrentScene!.MainEntity!.m_eState);
        input.EndTouch(0);
    }

    /// <summary>
    /// The race as the player starts it in the contest window: every frame allocates nothing,
    /// those that log a lap or the communion heal too, but for the one that ends it (the finish
    /// writes the save and opens the result).
    /// </summary>
    [Fact]
    public void A_running_race_allocates_nothing()
    {
        using var game = ContestFlowTests.AtContest();
        game.Tap("OnClickContestStart");
        game.Tap("OnClickContestStart");
        var race = game.Runtime.FindComponent<CRaceGameMng>()!;
        Assert.True(race.m_checkContestStart);
        game.Step(70);

        var allocating = new List<(int Frame, long Bytes)>(capacity: 64);
        var frames = 0;
        while (race.m_checkContestStart && frames < 185 * 70)
        {
            var bytes = Step(game);
            frames++;
            if (bytes != 0 && race.m_checkContestStart && allocating.Count < allocating.Capacity)
            {
                allocating.Add((frames, bytes));
            }
        }

        Assert.False(race.m_checkContestStart, "the race did not end");
        Assert.Empty(allocating);
    }
    /// <summary>
    /// Two whole races back to back, as a player runs them: bet, start, watch to the result,
    /// collect the reward, close the window and leave the game for two hours, open it again and
    /// race again. Every frame of both races is counted, those that log a lap or the communion
    /// heal too, from the start to the one that opens the result window.
    /// </summary>
    [Fact]
    public void Two_races_back_to_back_allocate_nothing()
    {
        using var game = ContestFlowTests.AtContest();

        // The game has just started: the sign-in and the lobby's start finish first.
        game.Step(2 * 70);
        var allocating = new List<string>(capacity: 16);
        var frames = 0;
        for (var race = 0; race < 2; race++)
        {
            if (game.UI.IsVisible("OnClickBattin"))
            {
                game.Tap("OnClickBattin");
                game.Tap("OnToggleanking" + (race + 2));
                game.Tap("OnClickBatting");
            }

            game.Tap("OnClickContestStart");
            var manager = game.Runtime.FindComponent<CRaceGameMng>()!;
            if (!manager.m_checkContestStart)
            {
                // Without a bet the first tap asks, and the second starts.
                game.Tap("OnClickContestStart");
            }

            Assert.True(manager.m_checkContestStart, "race " + race + " did not start");
            while (!game.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup) && frames < 2 * 185 * 70)
            {
                var bytes = Step(game);
                frames++;
                if (bytes != 0 && !game.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup) && allocating.Count < allocating.Capacity)
                {
                    allocating.Add($"race {race} frame {frames}: {bytes} B");
                }
            }

            Assert.True(game.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup), "race " + race + " did not end");
            game.Tap("OnClickGetReward");
            Assert.True(game.RunUntil(() => !game.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup), 4 * 70));
            game.Tap("OnClickClose");
            game.Runtime.NotifyPause(true);
            game.Clock.Advance(TimeSpan.FromMinutes(121));
            game.Runtime.NotifyPause(false);
            game.Step(70);
            game.Tap("OnClickDogsledRacing");
            game.Step(2 * 70);
        }

        Assert.True(frames >= 10_000, "counted " + frames);
        Assert.Empty(allocating);
    }

    /// <summary>Bytes one frame allocates, with the log lines it writes.</summary>
    private static long Step(GameFixture game)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
