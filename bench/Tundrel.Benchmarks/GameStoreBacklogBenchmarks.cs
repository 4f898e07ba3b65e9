using BenchmarkDotNet.Attributes;
using Tundrel.Engine.Services.Store;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Benchmarks;

/// <summary>
/// The game started on a full record with purchases waiting in the store's file: from the
/// start to the last purchase granted, saved and confirmed. Each grant must be kept in the
/// save before it is confirmed, so what this measures is how many saves the backlog costs.
/// No entries gives the start alone.
/// </summary>
[MemoryDiagnoser]
public class GameStoreBacklogBenchmarks
{
    private string template = string.Empty;
    private string folder = string.Empty;

    [Params(0, 500, 2000)]
    public int Entries { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        template = Path.Combine(Path.GetTempPath(), "tundrel-bench-game-store-" + Environment.ProcessId);
        Directory.CreateDirectory(template);
        using var game = new GameFixture(template);
        CGameDataManager.Get.m_PlayerInfo = Tundrel.Game.Tests.Data.SaveSampleRecords.Full();
        CGameDataManager.Get.SaveAccountData();
    }

    [GlobalCleanup]
    public void Teardown() => Directory.Delete(template, recursive: true);

    [IterationSetup]
    public void WriteBacklog()
    {
        folder = template + "-run";
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(template))
        {
            if (!Path.GetFileName(file).StartsWith('.'))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
            }
        }

        StoreBacklogFile.Write(folder, "tundrel_dia_100", Entries);
    }

    [IterationCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int DeliverBacklogToTheGame()
    {
        using var game = new GameFixture(folder);
        var client = PurchasingClient.For(game.Runtime);
        if (!game.RunUntil(() => client.Controller is not null && client.Unconfirmed.Count == 0, 100_000))
        {
            throw new InvalidOperationException("the backlog was not delivered");
        }

        return game.Runtime.Time.FrameCount;
    }
}
