using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Tundrel.Engine.Storage;
using Tundrel.Game.Data;

namespace Tundrel.Benchmarks;

/// <summary>
/// The whole save is rewritten after every change, so writing a full record must stay cheap.
/// The standard serialiser handles the same graph and the same bytes beside ours, and the bare
/// decoder shows what reading costs before any object is rebuilt.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
#pragma warning disable SYSLIB0011 // the standard serialiser is only the yardstick here
    private readonly BinaryFormatter standard = new() { Binder = new StandardSaveBinder() };

    private CAccountData account = null!;
    private byte[] bytes = [];
    private string file = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        // The harness builds its own program, which does not carry the project's switch.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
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
    public byte[] StandardSaveToMemory()
    {
        using var stream = new MemoryStream();
        standard.Serialize(stream, account);
        return stream.ToArray();
    }

    [Benchmark]
    public void SaveToFile() => AtomicFile.Write(file, stream => CSaveDataFormat.Writer.Write(stream, account));

    [Benchmark]
    public CAccountData Load() => CSaveDataFormat.Reader.Read<CAccountData>(new MemoryStream(bytes));

    [Benchmark]
    public object StandardLoad() => standard.Deserialize(new MemoryStream(bytes));

    [Benchmark]
    public SerializationRecord BareDecode() => NrbfDecoder.Decode(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011
}
