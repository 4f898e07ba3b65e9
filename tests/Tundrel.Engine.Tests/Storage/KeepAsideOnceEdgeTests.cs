using Tundrel.Engine.Core;
using Tundrel.Engine.Storage;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Storage;

/// <summary>A damaged file is copied aside once: every earlier copy, "NAME.unreadable" and "NAME.unreadable-1" on, is compared with it.</summary>
public class KeepAsideOnceEdgeTests
{
    [Fact]
    public void A_damaged_file_already_held_by_the_first_numbered_copy_is_not_copied_again()
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, Preferences.FileName);
        const string damaged = "{\"Language\":\"Korean\",\"Sound\":5}";
        File.WriteAllText(file + ".unreadable", "{ an older damage");
        File.WriteAllText(file + ".unreadable-1", damaged);
        File.WriteAllText(file, damaged);

        scene.Runtime.Dispose();
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });

        Assert.Equal("Korean", restarted.Preferences.GetString("Language"));
        Assert.True(restarted.Log.Contains("already kept as " + file + ".unreadable-1"));
        Assert.False(File.Exists(file + ".unreadable-2"));
        Assert.Equal("{ an older damage", File.ReadAllText(file + ".unreadable"));
    }

    [Fact]
    public void A_damaged_file_unlike_every_copy_takes_the_next_free_name()
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, Preferences.FileName);
        const string damaged = "{\"Language\":\"Korean\",\"Sound\":5}";
        File.WriteAllText(file + ".unreadable", "{ an older damage");
        File.WriteAllText(file + ".unreadable-1", "{ another");
        File.WriteAllText(file, damaged);

        scene.Runtime.Dispose();
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });

        Assert.Equal(damaged, File.ReadAllText(file + ".unreadable-2"));
        Assert.Equal("{ another", File.ReadAllText(file + ".unreadable-1"));
    }
}
