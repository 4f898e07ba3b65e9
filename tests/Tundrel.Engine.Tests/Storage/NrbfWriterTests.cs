using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using System.Text;
using Tundrel.Engine.Storage.Nrbf;

namespace Tundrel.Engine.Tests.Storage;

public class NrbfWriterTests
{
    public static TheoryData<string> Graphs => [.. NrbfSampleGraphs.All.Keys];

    public static NrbfTypeRegistry Samples(NrbfNaming naming) => new NrbfTypeRegistry(naming)
        .Add<NrbfSampleKennel>()
        .Add<NrbfSampleDog>()
        .Add<NrbfSampleDog.Collar>();

    public static byte[] Standard(object graph)
    {
        var formatter = new BinaryFormatter
        {
            Binder = new NrbfTestBinder(t => t.Assembly == typeof(NrbfTestBinder).Assembly && !t.IsArray),
        };
        using var buffer = new MemoryStream();
        formatter.Serialize(buffer, graph);
        return buffer.ToArray();
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Bytes_equal_the_standard_serialisers(string graph)
    {
        var writer = new NrbfWriter(Samples(new NrbfStandardArrayNaming(NrbfTestBinder.Library)));

        NrbfBytesAssert.Same(Standard(NrbfSampleGraphs.All[graph]()), writer.Serialize(NrbfSampleGraphs.All[graph]()));
    }

    [Fact]
    public void Writing_twice_gives_the_same_bytes()
    {
        var writer = new NrbfWriter(Samples(new NrbfNaming(NrbfTestBinder.Library)));
        var kennel = NrbfSampleGraphs.Full();

        Assert.Equal(writer.Serialize(kennel), writer.Serialize(kennel));
    }

    [Fact]
    public void Default_names_are_bare_and_in_one_library_and_decode_as_standard_records()
    {
        var bytes = new NrbfWriter(Samples(new NrbfNaming(NrbfTestBinder.Library))).Serialize(NrbfSampleGraphs.Full());

        var text = Encoding.UTF8.GetString(bytes);
        Assert.DoesNotContain("Tundrel.Engine", text, StringComparison.Ordinal);
        Assert.Contains("NrbfSampleDog[]", text, StringComparison.Ordinal);
        Assert.Contains("System.Collections.Generic.List`1[[NrbfSampleDog, " + NrbfTestBinder.Library + "]]", text, StringComparison.Ordinal);

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        Assert.Single(records.Values, r => r.RecordType == SerializationRecordType.BinaryLibrary);
        Assert.Equal("NrbfSampleKennel", root.TypeName.FullName);
        Assert.Equal(NrbfTestBinder.Library, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(long.MaxValue - 3, root.GetInt64("Coins"));
        Assert.Null(root.GetString("Motto"));
        Assert.Equal(string.Empty, root.GetString("Blank"));
        Assert.Equal(41, root.GetInt32("secret"));
        Assert.Equal(string.Empty, root.GetString("<Keeper>k__BackingField"));
        var leader = root.GetClassRecord("Leader")!;
        Assert.Equal("husky", leader.GetString("NrbfSampleAnimal+species"));
        Assert.Equal("NrbfSampleDog+Collar", leader.GetClassRecord("DogCollar")!.TypeName.FullName);
        Assert.Equal(1, leader.GetClassRecord("Coat")!.GetInt32("value__"));
        Assert.False(leader.HasMember("Scratch"));
        var dogs = root.GetClassRecord("Dogs")!;
        Assert.Equal(3, dogs.GetInt32("_size"));
        var items = (SZArrayRecord<SerializationRecord>)dogs.GetArrayRecord("_items")!;
        Assert.Same(leader, items.GetArray()[0]);
    }

    [Fact]
    public void A_type_off_the_allow_list_is_refused()
    {
        var writer = new NrbfWriter(new NrbfTypeRegistry(NrbfTestBinder.Library).Add<NrbfSampleDog>());

        Assert.Throws<NotSupportedException>(() => writer.Serialize(new NrbfSampleKennel()));
        Assert.Throws<NotSupportedException>(() => writer.Serialize(new NrbfSampleDog { DogCollar = new NrbfSampleDog.Collar() }));
    }
}
