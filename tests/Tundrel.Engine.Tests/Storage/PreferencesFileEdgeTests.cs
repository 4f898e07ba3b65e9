using System.Text;
using Tundrel.Engine.Core;
using Tundrel.Engine.Storage;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Storage;

/// <summary>The preferences file as other programs may leave it: behind a UTF-8 byte-order mark, or with a name twice.</summary>
public class PreferencesFileEdgeTests
{
    private static Runtime Restart(Scene scene, string text, bool mark)
    {
        scene.Runtime.Dispose();
        var bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(Path.Combine(scene.DataFolder, Preferences.FileName), mark ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes);
        return new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });
    }

    /// <summary>An editor that saves with a mark changes none of the player's settings, and nothing is kept aside for it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_with_a_utf8_mark_reads_as_the_same_settings(bool mark)
    {
        using var scene = new Scene();
        using var restarted = Restart(scene, "{\n  \"Language\": \"Korean\",\n  \"Sound\": \"0\",\n  \"Name\": \"Björn\"\n}", mark);

        Assert.Equal("Korean", restarted.Preferences.GetString("Language"));
        Assert.Equal("0", restarted.Preferences.GetString("Sound"));
        Assert.Equal("Björn", restarted.Preferences.GetString("Name"));
        Assert.False(File.Exists(Path.Combine(scene.DataFolder, Preferences.FileName + ".unreadable")));
        Assert.DoesNotContain(restarted.Log.Entries, e => e.Message.Contains("unreadable", StringComparison.Ordinal));
    }

    /// <summary>A key twice at the root: neither value is taken, the file is kept aside as it was.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_twice_at_the_root_is_kept_aside_with_or_without_a_mark(bool mark)
    {
        using var scene = new Scene();
        const string text = "{\"Sound\":\"1\",\"Language\":\"Korean\",\"Sound\":\"0\"}";
        using var restarted = Restart(scene, text, mark);

        Assert.False(restarted.Preferences.HasKey("Sound"));
        Assert.False(restarted.Preferences.HasKey("Language"));
        Assert.True(restarted.Log.Contains("is unreadable (a member \"Sound\" is there twice), starting empty"));
        var kept = File.ReadAllBytes(Path.Combine(scene.DataFolder, Preferences.FileName + ".unreadable"));
        Assert.Equal(Encoding.UTF8.GetBytes(text), mark ? kept[3..] : kept);
    }

    /// <summary>A name twice inside a value: the file is damaged as a whole and kept aside, the settings start empty.</summary>
    [Fact]
    public void A_name_twice_below_the_root_keeps_the_file_aside()
    {
        using var scene = new Scene();
        const string text = "{\"Language\":\"Korean\",\"Window\":{\"w\":1,\"w\":2}}";
        using var restarted = Restart(scene, text, mark: false);

        Assert.False(restarted.Preferences.HasKey("Language"));
        Assert.True(restarted.Log.Contains("is unreadable (a member \"w\" is there twice), starting empty"));
        Assert.Equal(text, File.ReadAllText(Path.Combine(scene.DataFolder, Preferences.FileName + ".unreadable")));
    }
}
