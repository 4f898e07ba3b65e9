using System.Text;
using System.Text.Json;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Tests.Storage;

/// <summary>The strict reader at its edges: a member named twice at the root or deeper, and a UTF-8 file behind a byte-order mark.</summary>
public class StrictJsonEdgeTests
{
    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];

    private static byte[] Bytes(string json) => Encoding.UTF8.GetBytes(json);

    private static byte[] WithMark(string json) => [.. Utf8Mark, .. Bytes(json)];

    /// <summary>Two lists under one name at the root: which was meant cannot be told, so both readings refuse it and say which name.</summary>
    [Theory]
    [InlineData("{\"Unconfirmed\":[1],\"Unconfirmed\":[2]}", "Unconfirmed")]
    [InlineData("{\"a\":\"1\",\"b\":\"2\",\"a\":\"1\"}", "a")]
    public void A_root_member_named_twice_is_refused_by_both_readings(string json, string name)
    {
        using (var whole = StrictJson.Parse(Bytes(json), out var problem))
        {
            Assert.Null(whole);
            Assert.Equal($"a member \"{name}\" is there twice", problem);
        }

        using (var parts = StrictJson.ParseParts(Bytes(json), long.MaxValue, out var problem))
        {
            Assert.Null(parts);
            Assert.Equal($"a member \"{name}\" is there twice", problem);
        }
    }

    /// <summary>Deeper down, the whole reading refuses the file; the part-by-part reading leaves it to the part's own check.</summary>
    [Theory]
    [InlineData("{\"list\":[{\"Product\":\"a\",\"Product\":\"b\"}]}")]
    [InlineData("{\"outer\":{\"inner\":{\"x\":1,\"x\":2}}}")]
    [InlineData("[{\"x\":1},{\"y\":1,\"y\":1}]")]
    public void A_nested_member_named_twice_is_found_below_the_root(string json)
    {
        using (var whole = StrictJson.Parse(Bytes(json), out var problem))
        {
            Assert.Null(whole);
            Assert.Contains("is there twice", problem, StringComparison.Ordinal);
        }

        using var parts = StrictJson.ParseParts(Bytes(json), long.MaxValue, out var partsProblem);
        Assert.NotNull(parts);
        Assert.Equal(string.Empty, partsProblem);
        Assert.Contains("is there twice", StrictJson.Problem(parts.RootElement), StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_name_in_two_sibling_objects_is_not_a_member_twice()
    {
        using var document = StrictJson.Parse(Bytes("{\"a\":{\"x\":1},\"b\":{\"x\":2},\"x\":3}"), out var problem);
        Assert.NotNull(document);
        Assert.Equal(string.Empty, problem);
    }

    /// <summary>All three bytes of the mark are dropped: a file saved by an editor that writes one reads as the same text.</summary>
    [Theory]
    [InlineData("{\"Language\":\"Korean\",\"Sound\":\"0\"}")]
    [InlineData("{\"é\":\"ß\"}")]
    [InlineData("[]")]
    public void A_utf8_byte_order_mark_is_dropped_whole(string json)
    {
        var utf8 = StrictJson.Utf8Of(WithMark(json), out var problem);
        Assert.Equal(string.Empty, problem);
        Assert.Equal(Bytes(json), utf8!.Value.ToArray());

        using var marked = StrictJson.Parse(WithMark(json), out var markedProblem);
        using var plain = StrictJson.Parse(Bytes(json), out _);
        Assert.Equal(string.Empty, markedProblem);
        Assert.Equal(plain!.RootElement.GetRawText(), marked!.RootElement.GetRawText());
    }

    /// <summary>The bound is on the text without its mark: a file of exactly the bound plus a mark still reads.</summary>
    [Fact]
    public void The_mark_does_not_count_toward_the_bound()
    {
        const string json = "{\"k\":\"v\"}";
        using var document = StrictJson.ParseParts(WithMark(json), 9, out var problem);
        Assert.Equal(string.Empty, problem);
        Assert.Equal(JsonValueKind.Object, document!.RootElement.ValueKind);

        using var over = StrictJson.ParseParts(WithMark(json), 8, out var overProblem);
        Assert.Null(over);
        Assert.Equal("as UTF-8 it holds 9 bytes, more than 8", overProblem);
    }

    /// <summary>Only a whole mark is one: the first two bytes of it are not text.</summary>
    [Fact]
    public void Two_bytes_of_the_mark_are_not_text()
    {
        Assert.Null(StrictJson.Utf8Of([0xEF, 0xBB, .. Bytes("{}")], out var problem));
        Assert.Equal("it is not UTF-8 text", problem);
    }
}
