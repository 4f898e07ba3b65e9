using BenchmarkDotNet.Attributes;
using Tundrel.Content;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Timing;
using Tundrel.Game.App;

namespace Tundrel.Benchmarks;

/// <summary>Start-up: the root with its managers, every table loaded, and the save read (or written on a first start).</summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tundrel-bench-start-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int BootWithTablesAndSave()
    {
        using var host = new HeadlessHost(new RuntimeOptions
        {
            DataFolder = folder,
            DeviceClock = new ManualDeviceClock(new DateTime(2026, 12, 18, 10, 0, 0)),
            RandomSeed = 1,
        });
        ContentCatalog.Install(host.Runtime);
        return CProjectManager.Get.TableDataManager.CharacterTable.Count;
    }
}
