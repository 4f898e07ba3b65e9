using Tundrel.Engine.Storage.Nrbf;

namespace Tundrel.Engine.Tests.Storage;

public class NrbfReaderTests
{
    private static readonly NrbfTypeRegistry Registry = NrbfWriterTests.Samples(new NrbfNaming(NrbfTestBinder.Library));

    public static TheoryData<string> Graphs => NrbfWriterTests.Graphs;

    private static byte[] Write(object graph, NrbfTypeRegistry? registry = null) => new NrbfWriter(registry ?? Registry).Serialize(graph);

    private static T Read<T>(byte[] bytes, NrbfReaderLimits? limits = null)
        where T : class => new NrbfReader(Registry, limits).Read<T>(new MemoryStream(bytes));

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Our_bytes_round_trip_to_an_equal_graph(string graph)
    {
        var original = NrbfSampleGraphs.All[graph]();

        NrbfGraphAssert.Equivalent(original, Read<NrbfSampleKennel>(Write(original)));
    }

    [Fact]
    public void The_standard_serialisers_bytes_read_back_too()
    {
        var original = NrbfSampleGraphs.Full();

        NrbfGraphAssert.Equivalent(original, Read<NrbfSampleKennel>(NrbfWriterTests.Standard(original)));
    }

    [Fact]
    public void Shared_objects_stay_shared_and_null_stays_apart_from_empty()
    {
        var kennel = Read<NrbfSampleKennel>(Write(NrbfSampleGraphs.Full()));

        Assert.Same(kennel.Leader, kennel.Dogs[0]);
        Assert.Same(kennel.Leader, kennel.Team![3]);
        Assert.Same(kennel.Leader!.DogCollar, kennel.SpareCollar);
        Assert.Null(kennel.Motto);
        Assert.Equal(string.Empty, kennel.Blank);
        Assert.Null(kennel.Missing);
        Assert.Equal(99, kennel.Leader.Scratch);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_their_defaults()
    {
        var old = new NrbfTypeRegistry(new NrbfRenamedNaming(new Dictionary<Type, string> { [typeof(NrbfSampleOldDog)] = "NrbfSampleDog" }))
            .Add<NrbfSampleOldDog>();
        var bytes = Write(new NrbfSampleOldDog { Name = "Rex" }, old);

        var dog = new NrbfReader(Registry).Read<NrbfSampleDog>(new MemoryStream(bytes));

        Assert.Equal("Rex", dog.Name);
        Assert.Equal(77, dog.Exp);
        Assert.Equal(4, dog.Legs);
        Assert.Equal("dog", dog.Species);
        Assert.Equal(NrbfSampleDog.E_Coat.eWhite, dog.Coat);
    }

    [Fact]
    public void A_library_name_other_than_ours_is_accepted()
    {
        var other = NrbfWriterTests.Samples(new NrbfNaming("SomeOtherGame, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null"));

        var kennel = Read<NrbfSampleKennel>(Write(NrbfSampleGraphs.Full(), other));

        Assert.Equal("Tundrel", kennel.Leader!.Name);
    }

    public static TheoryData<string, byte[]> BadStreams()
    {
        var good = Write(NrbfSampleGraphs.Full());
        var random = new byte[300];
        new Random(7).NextBytes(random);
        var flipped = (byte[])good.Clone();
        flipped[60] ^= 0xFF;
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "header only", good[..17] },
            { "cut in the middle", good[..(good.Length / 2)] },
            { "last byte missing", good[..^1] },
            { "random bytes", random },
            { "text", "{\"Gold\":5}"u8.ToArray() },
            { "damaged library record", flipped },
        };
    }

    [Theory]
    [MemberData(nameof(BadStreams))]
    public void Damaged_streams_raise_our_exception(string name, byte[] bytes)
    {
        Assert.NotNull(name);
        Assert.Throws<NrbfFormatException>(() => Read<NrbfSampleKennel>(bytes));
    }

    [Fact]
    public void A_root_or_member_of_a_type_off_the_list_raises_our_exception()
    {
        var dogOnly = new NrbfTypeRegistry(NrbfTestBinder.Library).Add<NrbfSampleDog>().Add<NrbfSampleDog.Collar>();
        var bytes = Write(NrbfSampleGraphs.Full());
        var rootError = Assert.Throws<NrbfFormatException>(() => new NrbfReader(dogOnly).Read(new MemoryStream(bytes)));
        Assert.Contains("NrbfSampleKennel", rootError.Message, StringComparison.Ordinal);

        var renamed = NrbfWriterTests.Samples(new NrbfRenamedNaming(new Dictionary<Type, string> { [typeof(NrbfSampleDog.Collar)] = "System.Diagnostics.Process" }));
        Assert.Throws<NrbfFormatException>(() => Read<NrbfSampleKennel>(Write(NrbfSampleGraphs.Full(), renamed)));

        Assert.Throws<NrbfFormatException>(() => Read<NrbfSampleDog>(bytes));
    }

    [Fact]
    public void Limits_on_size_records_length_and_depth_raise_our_exception()
    {
        var bytes = Write(NrbfSampleGraphs.Full());

        Assert.Throws<NrbfFormatException>(() => Read<NrbfSampleKennel>(bytes, new NrbfReaderLimits { MaxBytes = bytes.Length - 1 }));
        Assert.Throws<NrbfFormatException>(() => Read<NrbfSampleKennel>(bytes, new NrbfReaderLimits { MaxRecords = 10 }));
        Assert.Throws<NrbfFormatException>(() => Read<NrbfSampleKennel>(bytes, new NrbfReaderLimits { MaxArrayLength = 2 }));
        Assert.Throws<NrbfFormatException>(() => Read<NrbfSampleKennel>(bytes, new NrbfReaderLimits { MaxDepth = 1 }));
        Assert.NotNull(Read<NrbfSampleKennel>(bytes, new NrbfReaderLimits { MaxBytes = bytes.Length, MaxDepth = 3 }));
    }
}
