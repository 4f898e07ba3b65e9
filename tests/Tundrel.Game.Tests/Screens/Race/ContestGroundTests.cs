using Tundrel.Engine.Core;
using Tundrel.Game.UI;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.Screens.Race;

/// <summary>The track's ground as the shipped contest window carries it.</summary>
public class ContestGroundTests
{
    private sealed record RaceRun(HashSet<int> Grounds, int[] FinishFrames);

    /// <summary>
    /// Opens the contest window, optionally moves the track's ground off its layers (so no racer
    /// finds any), starts and runs the race to the result, noting every ground kind under a racer
    /// and the frame on which each racer finished.
    /// </summary>
    private static RaceRun Run(bool ignoreGround)
    {
        using var fx = ContestFlowTests.AtContest();
        if (ignoreGround)
        {
            var ground = fx.Runtime.FindObject("Ground")!;
            for (var i = 0; i < ground.Transform.ChildCount; i++)
            {
                ground.Transform.GetChild(i).GameObject.Layer = Layers.Default;
            }
        }

        fx.Tap("OnClickContestStart");
        var racers = fx.Runtime.FindComponents<CUIRaceDogSlot>();
        Assert.Equal(8, racers.Count);
        var grounds = new HashSet<int>();
        var finish = new int[racers.Count];
        for (var frame = 1; frame <= 185 * 70 && !fx.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup); frame++)
        {
            fx.Step();
            for (var i = 0; i < racers.Count; i++)
            {
                if (racers[i].m_bStart)
                {
                    grounds.Add(racers[i].GetPickField());
                }
                else if (finish[i] == 0)
                {
                    finish[i] = frame;
                }
            }
        }

        Assert.True(fx.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup));
        return new RaceRun(grounds, finish);
    }

    [Fact]
    public void Racers_in_the_shipped_window_meet_every_ground_kind_and_it_changes_their_times()
    {
        var onGround = Run(ignoreGround: false);
        Assert.Superset(new HashSet<int> { Layers.Straight, Layers.Corner, Layers.UpFiield, Layers.DownField }, onGround.Grounds);
        Assert.DoesNotContain(0, onGround.Grounds);

        var without = Run(ignoreGround: true);
        Assert.Equal([0], without.Grounds);
        Assert.NotEqual(without.FinishFrames, onGround.FinishFrames);
    }
}
