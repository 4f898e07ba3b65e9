using BenchmarkDotNet.Running;

// Run by hand, never by CI: dotnet run -c Release --project bench/Tundrel.Benchmarks -- --job short --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Tundrel.Benchmarks.SaveBenchmarks).Assembly).Run(args);
