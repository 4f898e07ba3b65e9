using BenchmarkDotNet.Attributes;
using Tundrel.Engine.Storage;
using Tundrel.Game.Data;

namespace Tundrel.Benchmarks;

/// <summary>The whole save is rewritten after every change, so writing a full record must stay cheap.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private CAccountData account = null!;
    private byte[] bytes = [];
    private string file = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        account = new CAccountData { PlayerInfoData = Tundrel.Game.Tests.Data.SaveSampleRecords.Full() };
        bytes = CSaveDataFormat.Writer.Serialize(account);
        file = Path.Combine(Path.GetTempPath(), "tundrel-bench-" + Environment.ProcessId, "TundrelSaveData.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }

    [Benchmark]
    public byte[] SaveToMemory() => CSaveDataFormat.Writer.Serialize(account);

    [Benchmark]
    public void SaveToFile() => AtomicFile.Write(file, stream => CSaveDataFormat.Writer.Write(stream, account));

    [Benchmark]
    public CAccountData Load() => CSaveDataFormat.Reader.Read<CAccountData>(new MemoryStream(bytes));
}
