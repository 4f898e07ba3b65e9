using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tundrel.Content;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Services.Ads;
using Tundrel.Engine.Timing;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Scenes;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Benchmarks;

/// <summary>
/// The busiest town frame: the lead dog running on the stick while a finger circles on it (so
/// the UI drags every frame), the town's animals and trigger areas about. Each invocation is
/// 700 frames (ten seconds); divide the time and the allocated column by 700 for one frame.
/// </summary>
[MemoryDiagnoser]
public class TownFrameBenchmarks
{
    public const int Frames = 700;

    private static readonly Vector2 StickCentre = new(270f, 240f);

    private string folder = string.Empty;
    private HeadlessHost? town;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tundrel-bench-town-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        town = new HeadlessHost(new RuntimeOptions
        {
            DataFolder = folder,
            DeviceClock = new ManualDeviceClock(new DateTime(2026, 12, 18, 10, 0, 0)),
            RandomSeed = 12345,
        });
        ContentCatalog.Install(town.Runtime);
        _ = CProjectManager.Get;
        town.Step(1);
        var ui = new UIAutomation(town.Runtime);
        if (!town.RunUntil(() => ui.IsVisible("OnClickNextScene"), 900))
        {
            throw new InvalidOperationException("the title did not come up");
        }

        foreach (var step in CGameDataManager.Get.PlayerInfo!.Tutorialnfo)
        {
            step.IsComplete |= step.ePositionState is E_PositionState.eLobby or E_PositionState.eMissionInfo;
        }

        ui.Tap("OnClickNextScene");
        if (!town.RunUntil(() => CSceneManager.Get.CurrentScene is CLobbyScene { IsLoadingDone: true } && ui.IsTappable("OnClickTown"), 900))
        {
            throw new InvalidOperationException("the kennel did not load");
        }

        ui.Tap("OnClickTown");
        if (!town.RunUntil(() => CSceneManager.Get.CurrentScene is CTownScene { m_bStart: true }, 900))
        {
            throw new InvalidOperationException("the town did not load");
        }

        town.Runtime.Input.PressBack();
        town.StepSeconds(AdScript.DefaultAdvertSeconds + 5);
        town.Runtime.Input.BeginTouch(0, StickCentre);
        town.Step(1);
        Run(5 * Frames);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void RunningOnTheStick() => Run(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        town?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Run(int frames)
    {
        var input = town!.Runtime.Input;
        for (var i = 0; i < frames; i++, frame++)
        {
            input.MoveTouch(0, StickCentre + (60f * new Vector2(MathF.Sin(frame * 0.01f), MathF.Cos(frame * 0.01f))));
            town.Step(1);
        }
    }
}
