using System.Numerics;
using Tundrel.Game.Entities;

namespace Tundrel.Game.Tests.World;

/// <summary>The lead dog running on the stick checks its way ahead instead of asking for a path every step.</summary>
public class RunAheadTests
{
    /// <summary>Where the finger is at a frame of the run: pushed up, then swept slowly left and right of it.</summary>
    internal static Vector2 Finger(int frame) =>
        StickCentre + new Vector2(70f * MathF.Sin(frame * 0.004f), 90f);

    internal static readonly Vector2 StickCentre = new(270f, 240f);

    private static (List<Vector3> Track, int Queries, float Walked) Run(bool bRunAhead, int frames)
    {
        using var game = TownTestKit.InRealTown(5);
        var dog = game.CurrentScene!.MainEntity!;
        var move = dog.EntityMove!;
        move.m_bRunAhead = bRunAhead;
        var input = game.Runtime.Input;
        input.BeginTouch(0, StickCentre);
        game.Step();
        var track = new List<Vector3>(frames);
        var before = move.PathQueryCount;
        for (var i = 0; i < frames; i++)
        {
            input.MoveTouch(0, Finger(i));
            game.Step();
            track.Add(dog.Position);
        }

        Assert.Equal(CEntity.E_State.eRun, dog.m_eState);
        return (track, move.PathQueryCount - before, dog.m_fMoveLength);
    }

    [Fact]
    public void A_run_on_the_stick_asks_for_few_paths_and_keeps_the_track_of_a_path_every_step()
    {
        const int frames = 900;
        var (everyStep, stepQueries, stepWalked) = Run(bRunAhead: false, frames);
        var (ahead, aheadQueries, aheadWalked) = Run(bRunAhead: true, frames);

        // Asking every step is one query a frame; the run ahead asks a small share of that.
        Assert.True(stepQueries >= frames - 1, "every step asked " + stepQueries);
        Assert.True(aheadQueries * 5 < stepQueries, $"ahead asked {aheadQueries} of {stepQueries}");

        var worst = 0f;
        for (var i = 0; i < frames; i++)
        {
            worst = MathF.Max(worst, Vector3.Distance(everyStep[i], ahead[i]));
        }

        Assert.True(worst < 0.01f, "the tracks parted by " + worst + " m");
        Assert.True(Vector3.Distance(everyStep[0], everyStep[^1]) > 10f, "the dog hardly ran");
        Assert.Equal(stepWalked, aheadWalked, 3);
    }
}
