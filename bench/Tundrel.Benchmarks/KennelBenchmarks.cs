using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tundrel.Content;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Timing;
using Tundrel.Game.App;
using Tundrel.Game.Scenes;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Benchmarks;

/// <summary>
/// The map queries of the real game's kennel, loaded with the new-game dog (its steady frames
/// are in <see cref="SteadyFrameBenchmarks"/>). Measured (short job, Release): ground probe
/// about 0.1 us, picking the lead dog 0.3 us, a path to a house 0.2 us; none allocates.
/// </summary>
[MemoryDiagnoser]
public class KennelBenchmarks
{
    private string folder = string.Empty;
    private HeadlessHost? host;
    private CMapEntity? map;
    private Vector2 middle;
    private Vector3 probe = new(3f, 0f, 2f);

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tundrel-bench-kennel-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(new RuntimeOptions
        {
            DataFolder = folder,
            DeviceClock = new ManualDeviceClock(new DateTime(2026, 12, 18, 10, 0, 0)),
            RandomSeed = 7,
        });
        ContentCatalog.Install(host.Runtime);
        _ = CProjectManager.Get;
        host.Step(1);
        CStateManager.Get.Instate(E_PositionState.eLobby, true, E_PositionState.eNone);
        if (!host.RunUntil(() => CSceneManager.Get.CurrentScene is CLobbyScene { m_bStart: true }, 2000))
        {
            throw new InvalidOperationException("the kennel did not start");
        }

        host.Step(300);
        map = CSceneManager.Get.CurrentScene!.GetMapEntity();
        middle = new Vector2(host.Runtime.Application.ScreenWidth / 2f, host.Runtime.Application.ScreenHeight / 2f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public Vector3 GroundProbe()
    {
        probe.X = -probe.X;
        return CMapEntity.GetLandPosition(probe);
    }

    [Benchmark]
    public bool PickTheLeadDog() => map!.IsTundrelPicking(middle);

    [Benchmark]
    public bool PathToAHouse() => map!.IsReachableDestination(Vector3.Zero, new Vector3(-9.5f, 0f, 10f));
}
