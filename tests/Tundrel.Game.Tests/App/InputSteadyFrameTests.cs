using System.Numerics;
using Tundrel.Game.Screens.MiniGame;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Tests.World;

namespace Tundrel.Game.Tests.App;

/// <summary>
/// Long stretches of play with real input allocate nothing once warmed up: a finger moving on
/// the stick and barks tapped on the attack button in the real town, whole runner runs, living kennel dogs (the whole
/// race has its own test beside the idle frames). Only the frames are counted, not the feeding
/// of the input; a failure names the first frames that allocated.
/// </summary>
public class InputSteadyFrameTests
{
    private const int Window = 10_000;

    /// <summary>Bytes allocated by the frames of a window, with the first few frames that allocated.</summary>
    private sealed class FrameBytes(GameFixture game)
    {
        private readonly List<string> first = new(8);

        public long Total { get; private set; }

        public int Frames { get; private set; }

        /// <summary>One frame after the input fed; it counts unless <paramref name="counts"/> says no after it.</summary>
        public void Step(Action? feed = null, Func<bool>? counts = null)
        {
            feed?.Invoke();
            var log = game.Runtime.Log.Entries;
            var lines = log.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (counts is not null && !counts())
            {
                return;
            }

            Frames++;
            if (bytes == 0)
            {
                return;
            }

            Total += bytes;
            if (first.Count < first.Capacity)
            {
                first.Add($"frame {game.Runtime.Time.FrameCount}: {bytes} B" + (log.Count > lines ? " (" + log[^1].Message + ")" : string.Empty));
            }
        }

        public override string ToString() => Total + " B: " + string.Join("; ", first);
    }

    private static void AssertNothing(FrameBytes bytes) => Assert.True(bytes.Total == 0, bytes.ToString());

    /// <summary>
    /// The real town entered from the kennel, the lead dog run on the stick as a finger pushes it
    /// up and sweeps it slowly left and right, so the dog wanders the square, the farm and the
    /// field. The first stretch is warm-up: it is where the dog first enters the playing areas
    /// and comes across a time-attack course, which make their animals and the course then.
    /// </summary>
    [Fact]
    public void A_finger_sweeping_the_stick_in_the_town_allocates_nothing_while_the_lead_dog_runs()
    {
        using var game = KennelKit.InTown();
        game.Host.StepSeconds(Tundrel.Engine.Services.Ads.AdScript.DefaultAdvertSeconds + 5);
        var input = game.Runtime.Input;
        input.BeginTouch(0, RunAheadTests.StickCentre);
        game.Step();
        var bytes = new FrameBytes(game);
        var frame = 0;
        void Feed() => input.MoveTouch(0, RunAheadTests.Finger(frame++));
        for (var i = 0; i < 4000; i++)
        {
            Feed();
            game.Step();
        }

        var start = game.CurrentScene!.MainEntity!.Position;
        var farthest = 0f;
        for (var i = 0; i < 2 * Window; i++)
        {
            bytes.Step(Feed);
            farthest = MathF.Max(farthest, Vector3.Distance(start, game.CurrentScene!.MainEntity!.Position));
        }

        AssertNothing(bytes);
        Assert.True(farthest > 20f, "the dog stayed within " + farthest + " m");
        Assert.Equal(Tundrel.Game.Entities.CEntity.E_State.eRun, game.CurrentScene!.MainEntity!.m_eState);
    }

    /// <summary>
    /// The lead dog barks at the attack button every two seconds as the player taps it, standing
    /// on the real town's square among its first animals; the barks that hit an animal (it
    /// flinches, flashes, is pushed and logs that it stops) allocate nothing either.
    /// </summary>
    [Fact]
    public void Barks_tapped_on_the_attack_button_in_the_town_allocate_nothing()
    {
        using var game = KennelKit.InTown();
        game.Host.StepSeconds(Tundrel.Engine.Services.Ads.AdScript.DefaultAdvertSeconds + 5);
        var lines = game.Runtime.Log.Entries.Count;
        var bytes = new FrameBytes(game);
        var barks = 0;
        for (var i = 0; i < 2000 + Window; i++)
        {
            Action? tap = i % 140 == 0 ? () => barks += game.UI.TryTap("OnClick_Attack", out _) ? 1 : 0 : null;
            if (i < 2000)
            {
                tap?.Invoke();
                game.Step();
            }
            else
            {
                bytes.Step(tap);
            }
        }

        Assert.True(barks > 80, "barks " + barks);
        Assert.Contains(game.Runtime.Log.Entries.Skip(lines), e => e.Message == "ResetMovement()");
        AssertNothing(bytes);
    }

    /// <summary>
    /// Runner runs from the start button to their end, the dog kept aloft by tapping the jump
    /// button as each jump lands, then let fall. The first run warms the board up; the second is
    /// counted whole but for the frame that ends it (it shows the result and builds a new board).
    /// </summary>
    [Fact]
    public void Whole_runner_runs_allocate_nothing_but_their_ends()
    {
        using var game = MiniGameKit.InMiniGame();
        var board = MiniGameKit.Board(game);
        var screen = MiniGameKit.Screen(game);
        var dt = game.Runtime.Time.DeltaTime;
        var bytes = new FrameBytes(game);
        for (var run = 0; run < 2; run++)
        {
            game.Tap(MiniGameKit.StartButton);
            Assert.True(board.m_bGameStart);
            var lastTap = -10;
            for (var i = 0; board.m_bGameStart && i < 13_000; i++)
            {
                // A tap is pressed in the next frame and clicked in the one after, before that
                // frame's clock moves: it goes in just as the jump may be taken again.
                var due = i < 12_000 && i - lastTap > 2 && (!MiniGameKit.Dog(game).m_bJumpState || screen.m_fJumpResetTime >= CUIMiniGame.JumpAgainAfter - dt + 1e-5f);
                Action? tap = due ? () => { game.UI.TryTap(MiniGameKit.JumpButton, out _); lastTap = i; } : null;
                if (run == 0)
                {
                    tap?.Invoke();
                    game.Step();
                }
                else
                {
                    bytes.Step(tap, () => board.m_bGameStart);
                }
            }

            Assert.False(board.m_bGameStart, "the run did not end");
            Assert.True(game.RunUntil(() => game.UI.IsTappable("UIMiniGameResult/OnClickReplay"), 700));
            game.Tap("UIMiniGameResult/OnClickReplay");
        }

        Assert.True(bytes.Frames >= Window, "counted " + bytes.Frames);
        AssertNothing(bytes);
    }

    /// <summary>
    /// Five kennel dogs living their own lives (not held) for seven game minutes, with the field
    /// gold dropped every two minutes and picked up: the coins and their sound are made with the
    /// kennel, a clip the release loop drops comes back without a load, and the timed state
    /// routines are reused; an effect shown on a dog for the first time finds its socket
    /// without making room. The gold label and the "+N" number over the dog
    /// turn their numbers into text only when read, so a pick-up makes no string; a damage
    /// number given back to its pool minutes in finds its place without the queue's comparer.
    /// </summary>
    [Fact]
    public void Five_living_kennel_dogs_allocate_nothing_for_minutes()
    {
        using var game = KennelKit.InKennel(leadSlot: 3, slots: [0, 4, 1, 2, 3]);
        Assert.True(game.RunUntil(() => KennelKit.Kennel(game).m_bStart, 300));
        game.Host.StepSeconds(60);
        var player = Tundrel.Game.Data.CGameDataManager.Get.PlayerInfo!;
        var gold = player.Gold;
        var bytes = new FrameBytes(game);
        for (var i = 0; i < 3 * Window; i++)
        {
            bytes.Step();
        }

        Assert.True(player.Gold > gold, "no gold was picked up");
        AssertNothing(bytes);
    }
}
