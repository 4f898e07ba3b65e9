using System.Globalization;
using BenchmarkDotNet.Running;
using Tundrel.Benchmarks;

// Run by hand, never by CI: dotnet run -c Release --project bench/Tundrel.Benchmarks -- --job short --filter '*'
// A quick probe without the harness: ... -- --measure-race [RACES] (the race as played, then the bare manager's).
if (args is ["--measure-race", ..])
{
    var races = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
    var played = PlayedRaceBenchmark.Measure(races);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"played race: {played.Frames} frames, {played.TimesRealTime:N0}x real time ({played.TimesRealTimeOfCpu:N0}x of processor time), {played.BytesPerFrame:N1} B/frame"));
    var bare = RaceBenchmark.Measure();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare race manager: {bare.Frames} frames, {bare.FramesPerSecond / PerFrameColumn.GameFramesPerSecond:N0}x real time, {bare.BytesPerFrame:N1} B/frame"));
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(SaveBenchmarks).Assembly).Run(args);
