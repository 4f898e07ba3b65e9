using BenchmarkDotNet.Attributes;
using Tundrel.Content;
using Tundrel.Content.Race;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Timing;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.World;

namespace Tundrel.Benchmarks;

/// <summary>
/// Ten seconds of steady frames (700) on the real game: the idle kennel entered from the title,
/// and the middle of a running race of eight. The allocated column is the bytes of those frames;
/// it should read 0. One run per iteration leaves little time for the compiler's later tiers, so
/// the time column is no race speed figure (the whole race benchmark is).
/// </summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmarks
{
    public const int Frames = 700;

    private string folder = string.Empty;
    private HeadlessHost? kennel;
    private HeadlessHost? racing;
    private CRaceGameMng? race;

    // One game per process: the game keeps its managers in static singletons.
    [GlobalSetup(Target = nameof(KennelFrames))]
    public void SetupKennel()
    {
        folder = Path.Combine(Path.GetTempPath(), "tundrel-bench-steady-" + Environment.ProcessId);
        kennel = Boot(folder);
        var ui = new UIAutomation(kennel.Runtime);
        if (!kennel.RunUntil(() => ui.IsVisible("OnClickNextScene"), 900))
        {
            throw new InvalidOperationException("the title did not come up");
        }

        foreach (var step in CGameDataManager.Get.PlayerInfo!.Tutorialnfo)
        {
            step.IsComplete |= step.ePositionState == E_PositionState.eLobby;
        }

        ui.Tap("OnClickNextScene");
        if (!kennel.RunUntil(() => CSceneManager.Get.CurrentScene is CLobbyScene { IsLoadingDone: true }, 900))
        {
            throw new InvalidOperationException("the kennel did not load");
        }

        kennel.Step(10 * 70);
    }

    [GlobalSetup(Target = nameof(RaceFrames))]
    public void SetupRace()
    {
        folder = Path.Combine(Path.GetTempPath(), "tundrel-bench-steady-" + Environment.ProcessId);
        racing = Boot(folder);
        var root = racing.Runtime.CreateObject("RaceHost");
        root.KeepAcrossLoads = true;
        race = root.AddComponent<CRaceGameMng>();
        race.m_pRoadAttributeMng = racing.Runtime.Instantiate(RaceTrackTemplate.Path, root.Transform)!.GetComponent<CRoadAttributeMng>();
        race.m_trDogSlotMng = racing.Runtime.CreateObject("DogSlots", root.Transform).Transform;
        race.m_pServices = new CRaceServices();
    }

    /// <summary>A fresh race, two seconds in, for every measured run of race frames.</summary>
    [IterationSetup(Target = nameof(RaceFrames))]
    public void StartRace()
    {
        race!.InitializeDogSlot();
        race.StartGamee();
        racing!.Step(2 * 70);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void KennelFrames() => kennel!.Step(Frames);

    [Benchmark]
    [InvocationCount(1)]
    public void RaceFrames() => racing!.Step(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        kennel?.Dispose();
        racing?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static HeadlessHost Boot(string data)
    {
        Directory.CreateDirectory(data);
        var host = new HeadlessHost(new RuntimeOptions
        {
            DataFolder = data,
            DeviceClock = new ManualDeviceClock(new DateTime(2026, 12, 18, 10, 0, 0)),
            RandomSeed = RaceBenchmark.Seed,
        });
        ContentCatalog.Install(host.Runtime);
        _ = CProjectManager.Get;
        host.Step(1);
        return host;
    }
}
