using System.Text;
using Tundrel.Engine.Services.Store;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Services;

/// <summary>The store's file of unconfirmed purchases with a name twice, and behind a UTF-8 byte-order mark.</summary>
public class StoreFileNameTwiceTests
{
    private const string FileName = "PurchaseStore.json";

    private static PurchasingClient Load(Scene scene, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(scene.DataFolder, FileName), bytes);
        return PurchasingClient.For(scene.Runtime);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Two lists, or two last numbers, at the root: which one the store wrote last cannot be told,
    /// so the file is moved aside whole (both lists in it) and neither list is taken.
    /// </summary>
    [Theory]
    [InlineData("{\"LastTransaction\":2,\"Unconfirmed\":[{\"Product\":\"gems_100\",\"Transaction\":\"t1\"}],\"Unconfirmed\":[{\"Product\":\"gems_100\",\"Transaction\":\"t2\"}]}", "Unconfirmed")]
    [InlineData("{\"LastTransaction\":2,\"Unconfirmed\":[{\"Product\":\"gems_100\",\"Transaction\":\"t1\"}],\"LastTransaction\":9}", "LastTransaction")]
    public void A_root_name_twice_moves_the_file_aside_whole(string text, string name)
    {
        using var scene = new Scene();
        var client = Load(scene, Utf8(text));

        Assert.Empty(client.Unconfirmed);
        Assert.Equal($"is unreadable (a member \"{name}\" is there twice)", client.FileProblem);
        Assert.Equal(Path.Combine(scene.DataFolder, FileName + ".unreadable"), client.FileKeptAs);
        Assert.Equal(text, File.ReadAllText(client.FileKeptAs!));
        Assert.False(File.Exists(Path.Combine(scene.DataFolder, FileName)));
    }

    /// <summary>A name twice inside one purchase costs only that purchase: the others are kept and the file copied aside.</summary>
    [Fact]
    public void A_name_twice_inside_a_purchase_drops_that_purchase_alone()
    {
        using var scene = new Scene();
        const string text = "{\"LastTransaction\":3,\"Unconfirmed\":["
            + "{\"Product\":\"gems_100\",\"Transaction\":\"t1\"},"
            + "{\"Product\":\"gems_100\",\"Product\":\"gems_550\",\"Transaction\":\"t2\"},"
            + "{\"Product\":\"gems_550\",\"Transaction\":\"t3\"}]}";
        var client = Load(scene, Utf8(text));

        Assert.Equal([("gems_100", "t1"), ("gems_550", "t3")], client.Unconfirmed);
        Assert.Equal("has 1 entry that is not a purchase (the other 2 entries are kept)", client.FileProblem);
        Assert.Equal(text, File.ReadAllText(client.FileKeptAs!));
        Assert.Equal(
            "{\"LastTransaction\":3,\"Unconfirmed\":[{\"Product\":\"gems_100\",\"Transaction\":\"t1\"},{\"Product\":\"gems_550\",\"Transaction\":\"t3\"}]}",
            File.ReadAllText(Path.Combine(scene.DataFolder, FileName)));
    }

    /// <summary>A file behind a UTF-8 mark holds the same purchases as without it, and is not damage.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_with_a_utf8_mark_holds_the_same_purchases(bool mark)
    {
        using var scene = new Scene();
        var text = Utf8("{\"LastTransaction\":2,\"Unconfirmed\":[{\"Product\":\"gems_100\",\"Transaction\":\"t1\"},{\"Product\":\"gems_550\",\"Transaction\":\"t2\"}]}");
        var client = Load(scene, mark ? [0xEF, 0xBB, 0xBF, .. text] : text);

        Assert.Equal([("gems_100", "t1"), ("gems_550", "t2")], client.Unconfirmed);
        Assert.Null(client.FileProblem);
        Assert.Null(client.FileKeptAs);
        Assert.False(File.Exists(Path.Combine(scene.DataFolder, FileName + ".unreadable")));
    }
}
