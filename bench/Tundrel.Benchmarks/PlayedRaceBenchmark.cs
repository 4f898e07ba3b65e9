using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Benchmarks;

/// <summary>
/// A whole sled race as the player runs it: the kennel, the contest window opened by its button,
/// Start tapped, and every frame until the result window opens, with the contest window, its
/// track and bars and the kennel's screens alive. Between races (outside the measure) the reward
/// is collected, the window closed, two hours pass with the game away, and the window opens
/// again. The generator is seeded as each window opens, but the kennel's dogs draw from it as
/// well, so races differ by a few percent in length; the per-frame columns use a mean race.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerFrameConfig))]
// One race a measurement: the screens between races bring new code to the compiler, which
// puts off its later tiers, so the races need many more warm-up rounds than a short job runs.
[WarmupCount(WarmupRaces)]
[IterationCount(10)]
public class PlayedRaceBenchmark
{
    public const int WarmupRaces = 20;

    public const int Seed = 21;
    public const int MaxFrames = 185 * 70;

    private static readonly Lazy<int> FramesOfOneRace = new(CountFrames);

    private GameFixture? game;

    [GlobalSetup]
    public void Setup() => game = AtContest();

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [IterationSetup]
    public void NextRace() => ReopenContest(game!);

    [Benchmark]
    [InvocationCount(1)]
    public int WholeRace() => RunRace(game!);

    /// <summary>The kennel entered (its first-use steps seen) and the contest window opened by its button.</summary>
    private static GameFixture AtContest()
    {
        var game = new GameFixture();
        game.WaitForSceneLoaded();
        game.CompleteTutorial(E_PositionState.eLobby);
        game.ShowKennelMenu();
        game.Runtime.Random.InitState(Seed);
        game.Tap("OnClickDogsledRacing");
        if (!game.UI.IsVisible(CUIKey.UIDogSledContest))
        {
            throw new InvalidOperationException("the contest window did not open");
        }

        // The sign-in and the kennel's start finish first.
        game.Step(2 * 70);
        return game;
    }

    /// <summary>After a race: the reward, the close, two hours away and the contest window again.</summary>
    private static void ReopenContest(GameFixture game)
    {
        if (!game.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup))
        {
            return;
        }

        game.Tap("OnClickGetReward");
        if (!game.RunUntil(() => !game.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup), 4 * 70))
        {
            throw new InvalidOperationException("the result window did not close");
        }

        game.Tap("OnClickClose");
        game.Runtime.NotifyPause(true);
        game.Clock.Advance(TimeSpan.FromMinutes(121));
        game.Runtime.NotifyPause(false);
        game.Step(70);
        game.Runtime.Random.InitState(Seed);
        game.Tap("OnClickDogsledRacing");
        game.Step(2 * 70);
    }

    /// <summary>Start (a second tap answers the question asked without a bet) and frames until the result window opens.</summary>
    private static int RunRace(GameFixture game)
    {
        game.Tap("OnClickContestStart");
        var race = game.Runtime.FindComponent<CRaceGameMng>() ?? throw new InvalidOperationException("no race manager");
        if (!race.m_checkContestStart)
        {
            game.Tap("OnClickContestStart");
        }

        if (!race.m_checkContestStart)
        {
            throw new InvalidOperationException("the race did not start");
        }

        // The race manager's flag rather than the automation's widget search, which would weigh
        // more than a frame; the finish frame opens the result window.
        var frames = 4;
        while (race.m_checkContestStart)
        {
            if (frames >= MaxFrames)
            {
                throw new InvalidOperationException("the race did not end within " + MaxFrames + " frames");
            }

            game.Step();
            frames++;
        }

        if (!game.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup))
        {
            throw new InvalidOperationException("the race ended without its result window");
        }

        return frames;
    }

    /// <summary>
    /// The frames of the benchmark's race, for the per-frame columns: the mean of three races
    /// after the first, run in this process. The kennel's dogs draw from the same generator while
    /// the window waits, so races differ by a few percent.
    /// </summary>
    private static int CountFrames() => Measure().Frames;

    /// <summary>
    /// Times real time (of wall time and of the process's processor time, which a loaded machine
    /// disturbs less) and bytes per frame over a few races, without the harness (a quick probe).
    /// </summary>
    public static (double TimesRealTime, double TimesRealTimeOfCpu, double BytesPerFrame, int Frames) Measure(int races = 3)
    {
        using var game = AtContest();

        // As many races as the harness warms up with, so the compiler's later tiers are in.
        RunRace(game);
        for (var i = 1; i < WarmupRaces; i++)
        {
            ReopenContest(game);
            RunRace(game);
        }

        long frames = 0;
        long bytes = 0;
        var watch = new Stopwatch();
        var cpu = TimeSpan.Zero;
        using var process = Process.GetCurrentProcess();
        for (var i = 0; i < races; i++)
        {
            ReopenContest(game);
            var before = GC.GetAllocatedBytesForCurrentThread();
            process.Refresh();
            var cpuBefore = process.TotalProcessorTime;
            watch.Start();
            frames += RunRace(game);
            watch.Stop();
            process.Refresh();
            cpu += process.TotalProcessorTime - cpuBefore;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var gameSeconds = frames / PerFrameColumn.GameFramesPerSecond;
        return (gameSeconds / watch.Elapsed.TotalSeconds, gameSeconds / cpu.TotalSeconds, bytes / (double)frames, (int)(frames / races));
    }

    private sealed class PerFrameConfig : ManualConfig
    {
        public PerFrameConfig() => PerFrameColumn.AddRaceColumns(this, () => FramesOfOneRace.Value);
    }
}
