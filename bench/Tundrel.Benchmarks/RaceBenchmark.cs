using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tundrel.Content.Race;
using Tundrel.Content;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Timing;
using Tundrel.Game.App;
using Tundrel.Game.World;

namespace Tundrel.Benchmarks;

/// <summary>
/// One whole sled race of eight dogs on the real game: the root booted headless with the shipped
/// content and a temporary data folder, the line-up written into the player record (a copy of
/// the lead dog and seven rivals drawn from the grade tables), and every frame of the game run
/// from the start to the last finish and its save. Each race starts from the same seed, so every
/// operation is the same race and the per-frame columns divide by its frame count.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerFrameConfig))]
public class RaceBenchmark
{
    public const int Seed = 21;
    public const int MaxFrames = 200 * 70;

    private static readonly Lazy<int> FramesOfOneRace = new(CountFrames);

    private string folder = string.Empty;
    private HeadlessHost? host;
    private BenchRaceManager? race;

    [GlobalSetup]
    public void Setup() => (folder, host, race) = Boot();

    [GlobalCleanup]
    public void Cleanup() => Shutdown(folder, host);

    [Benchmark]
    public int WholeRace() => RunRace(host!, race!);

    private static (string Folder, HeadlessHost Host, BenchRaceManager Race) Boot()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-bench-race-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var host = new HeadlessHost(new RuntimeOptions
        {
            DataFolder = folder,
            DeviceClock = new ManualDeviceClock(new DateTime(2026, 12, 18, 10, 0, 0)),
            RandomSeed = Seed,
        });
        var runtime = host.Runtime;
        ContentCatalog.Install(runtime);
        _ = CProjectManager.Get;
        host.Step(1);

        var root = runtime.CreateObject("RaceHost");
        root.KeepAcrossLoads = true;
        var race = root.AddComponent<BenchRaceManager>();
        race.m_pRoadAttributeMng = runtime.Instantiate(RaceTrackTemplate.Path, root.Transform)!.GetComponent<CRoadAttributeMng>();
        race.m_trDogSlotMng = runtime.CreateObject("DogSlots", root.Transform).Transform;
        race.m_pServices = new CRaceServices();
        return (folder, host, race);
    }

    private static void Shutdown(string folder, HeadlessHost? host)
    {
        host?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A new line-up from the fixed seed, the start, and frames until the last racer is home.</summary>
    private static int RunRace(HeadlessHost host, BenchRaceManager race)
    {
        host.Runtime.Random.InitState(Seed);
        race.Ended = false;
        race.InitializeDogSlot();
        race.StartGamee();
        var frames = 0;
        while (!race.Ended && frames < MaxFrames)
        {
            host.Step(1);
            frames++;
        }

        if (!race.Ended)
        {
            throw new InvalidOperationException("the race did not end within " + MaxFrames + " frames");
        }

        return frames;
    }

    /// <summary>The frames of the benchmark's race, run once in this process for the per-frame columns.</summary>
    private static int CountFrames()
    {
        var (folder, host, race) = Boot();
        try
        {
            return RunRace(host, race);
        }
        finally
        {
            Shutdown(folder, host);
        }
    }

    /// <summary>
    /// The race's end without the result window: repeated races would otherwise stack one result
    /// state per operation. The save stays, it is part of every real race.
    /// </summary>
    private sealed class BenchRaceManager : CRaceGameMng
    {
        public bool Ended { get; set; }

        protected override void OnRaceEnded()
        {
            Ended = true;
            m_pServices?.SaveAccountData();
        }
    }

    private sealed class PerFrameConfig : ManualConfig
    {
        public PerFrameConfig() => PerFrameColumn.AddRaceColumns(this, () => FramesOfOneRace.Value);
    }

    /// <summary>Frames per second of wall time and bytes per frame over a few races, without the harness.</summary>
    public static (double FramesPerSecond, double BytesPerFrame, int Frames) Measure(int races = 5)
    {
        var (folder, host, race) = Boot();
        try
        {
            RunRace(host, race); // warm-up
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            long frames = 0;
            for (var i = 0; i < races; i++)
            {
                frames += RunRace(host, race);
            }

            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return (frames / watch.Elapsed.TotalSeconds, bytes / (double)frames, (int)(frames / races));
        }
        finally
        {
            Shutdown(folder, host);
        }
    }
}
