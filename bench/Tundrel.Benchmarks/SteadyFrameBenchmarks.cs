using BenchmarkDotNet.Attributes;
using Tundrel.Content.Race;
using Tundrel.Content;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Timing;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Scenes;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Benchmarks;

/// <summary>
/// Ten seconds of steady frames (700) on the real game: the idle kennel entered from the title,
/// and the middle of a running race of eight. The allocated column is the bytes of those frames;
/// it should read 0. Five kennel dogs walking across the yard are measured over two seconds. One run per iteration leaves little time for the compiler's later tiers, so
/// the time column is no race speed figure (the whole race benchmark is).
/// </summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmarks
{
    public const int Frames = 700;

    /// <summary>Two seconds: the dogs cross the yard in about five, so every measured frame has five walking.</summary>
    public const int WalkingFrames = 140;

    private string folder = string.Empty;
    private HeadlessHost? kennel;
    private HeadlessHost? walking;
    private bool toHouses;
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

    /// <summary>The kennel with five dogs, standing after their spawn.</summary>
    [GlobalSetup(Target = nameof(KennelWalkingFrames))]
    public void SetupKennelWalking()
    {
        folder = Path.Combine(Path.GetTempPath(), "tundrel-bench-walking-" + Environment.ProcessId);
        walking = Boot(folder);
        var ui = new UIAutomation(walking.Runtime);
        if (!walking.RunUntil(() => ui.IsVisible("OnClickNextScene"), 900))
        {
            throw new InvalidOperationException("the title did not come up");
        }

        var player = CGameDataManager.Get.PlayerInfo!;
        foreach (var step in player.Tutorialnfo)
        {
            step.IsComplete |= step.ePositionState == E_PositionState.eLobby;
        }

        var like = player.TundrelSlot[0];
        for (var slot = 1; slot < 5; slot++)
        {
            player.TundrelSlot.Add(new CSlotData
            {
                m_Slot = slot,
                m_TundrelName = "Dog" + slot,
                m_NowLevel = 1,
                m_TundrelAbility = new CTundrelAbility { m_fHealth = 150, m_fNowHealth = 150, m_fSpeed = 150 },
                m_CharacterInfo = new CCharacterInfo { m_nPlayerGeneralTypeCode = like.m_CharacterInfo!.m_nPlayerGeneralTypeCode, m_ClassType = like.m_CharacterInfo.m_ClassType, m_modelIndex = 1 + slot },
            });
        }

        ui.Tap("OnClickNextScene");
        if (!walking.RunUntil(() => CSceneManager.Get.CurrentScene is CLobbyScene { IsLoadingDone: true, m_bStart: true }, 900))
        {
            throw new InvalidOperationException("the kennel did not load");
        }

        walking.Step(3 * 70);
    }

    /// <summary>Every run sends the five dogs across the yard: to their houses, then to their play items.</summary>
    [IterationSetup(Target = nameof(KennelWalkingFrames))]
    public void SendTheDogsAcross()
    {
        var kennel = (CLobbyScene)CSceneManager.Get.CurrentScene!;
        var map = kennel.GetMapEntity()!;
        toHouses = !toHouses;
        foreach (var dog in kennel.m_lstEntity)
        {
            var first = toHouses ? CWayPoint.E_WayPointType.eHouse1 : CWayPoint.E_WayPointType.eInstallItem_1;
            dog.ChangeState(Game.Entities.CEntity.E_State.eIdle1);
            dog.MoveToDestination(map.GetWayPoint(first + dog.m_pSlotData!.m_Slot)!.Position, 0.1f);
        }

        walking!.Step(5);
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
    public void KennelWalkingFrames() => walking!.Step(WalkingFrames);

    [Benchmark]
    [InvocationCount(1)]
    public void RaceFrames() => racing!.Step(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        kennel?.Dispose();
        walking?.Dispose();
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
