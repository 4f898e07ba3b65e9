using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Tundrel.Content;
using Tundrel.Content.Race;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Game.World;

namespace Tundrel.Benchmarks;

/// <summary>
/// One whole sled race of eight dogs on the shipped track, headless from the start to the last
/// finish. Divide the time and the allocated bytes by <see cref="LastFrames"/> for per-frame
/// figures; <see cref="Measure"/> prints them directly for a quick run by hand.
/// </summary>
[MemoryDiagnoser]
public class RaceBenchmark
{
    public int LastFrames { get; private set; }

    [Benchmark]
    public int WholeRace()
    {
        using var host = new HeadlessHost(new RuntimeOptions { RandomSeed = 21 });
        var race = Prepare(host.Runtime);
        LastFrames = RunToEnd(host, race);
        return LastFrames;
    }

    /// <summary>Frames per second of wall time and bytes allocated per frame over a few races.</summary>
    public static (double FramesPerSecond, double BytesPerFrame, int Frames) Measure(int races = 5)
    {
        long frames = 0;
        long bytes = 0;
        var ticks = 0L;
        for (var i = 0; i < races + 1; i++)
        {
            using var host = new HeadlessHost(new RuntimeOptions { RandomSeed = 21 + i });
            var race = Prepare(host.Runtime);
            host.Step(1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            var n = RunToEnd(host, race);
            watch.Stop();
            if (i == 0)
            {
                continue; // warm-up
            }

            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            ticks += watch.ElapsedTicks;
            frames += n;
        }

        var seconds = ticks / (double)Stopwatch.Frequency;
        return (frames / seconds, bytes / (double)frames, (int)(frames / races));
    }

    private static BenchRaceManager Prepare(Runtime runtime)
    {
        ContentCatalog.Install(runtime);
        var root = runtime.CreateObject("Race");
        var race = root.AddComponent<BenchRaceManager>();
        race.m_pRoadAttributeMng = runtime.Instantiate(RaceTrackTemplate.Path, root.Transform)!.GetComponent<CRoadAttributeMng>();
        race.m_trDogSlotMng = runtime.CreateObject("DogSlots", root.Transform).Transform;
        race.m_pRoadAttributeMng!.InitializeRoadAttributeMng();
        var entrants = new List<IRaceEntrant>();
        for (var i = 0; i < 8; i++)
        {
            entrants.Add(new BenchEntrant(i, 150f + (i * 40f)));
        }

        race.CreateDogSlots(runtime.Resources.LoadTemplate(RaceDogSlotTemplate.Path), entrants);
        race.StartGamee();
        return race;
    }

    private static int RunToEnd(HeadlessHost host, BenchRaceManager race)
    {
        var frames = 0;
        while (!race.Ended && frames < 200 * 70)
        {
            host.Step(1);
            frames++;
        }

        return frames;
    }

    private sealed class BenchRaceManager : CRaceGameMng
    {
        public bool Ended { get; private set; }

        protected override void OnRaceEnded() => Ended = true;
    }

    private sealed class BenchEntrant(int index, float value) : IRaceEntrant
    {
        public int Index { get; } = index;

        public bool IsMyDog => Index == 0;

        public int Ranking { get; set; }

        public float RotateAbility { get; } = CRaceGameMng.GetRotateAbility(value, value, value);

        public float Intelligence { get; set; } = value;

        public float Health { get; } = value;

        public float Endurance { get; set; } = value;

        public float Communion { get; set; } = value;

        public float Speed { get; } = value;

        public float NowHealth { get; set; } = value;
    }
}
