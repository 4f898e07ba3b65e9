using Tundrel.Engine.Core;
using Tundrel.Engine.Storage;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Storage;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_restart_over_the_same_data_folder()
    {
        using var scene = new Scene();
        scene.Runtime.Preferences.SetString("Language", "Korean");
        scene.Runtime.Preferences.SetString("Sound", "0");
        scene.Runtime.Preferences.SetString("Gone", "x");
        scene.Runtime.Preferences.DeleteKey("Gone");

        scene.Runtime.Dispose();
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });

        Assert.Equal("Korean", restarted.Preferences.GetString("Language"));
        Assert.Equal("0", restarted.Preferences.GetString("Sound"));
        Assert.False(restarted.Preferences.HasKey("Gone"));
        Assert.Equal(string.Empty, restarted.Preferences.GetString("Gone"));
    }

    [Fact]
    public void DeleteAll_is_written_at_once_too()
    {
        using var scene = new Scene();
        scene.Runtime.Preferences.SetString("Language", "Korean");
        scene.Runtime.Preferences.DeleteAll();

        scene.Runtime.Dispose();
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });

        Assert.False(restarted.Preferences.HasKey("Language"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_with_none()
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, Preferences.FileName);
        File.WriteAllText(file, "{ not json");

        scene.Runtime.Dispose();
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });

        Assert.Equal(string.Empty, restarted.Preferences.GetString("Language"));
        Assert.True(restarted.Log.Contains("unreadable"));
        Assert.Equal("{ not json", File.ReadAllText(file + ".unreadable"));
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_dropped_alone_and_the_file_kept_aside()
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, Preferences.FileName);
        const string text = "{ \"Language\": \"Korean\", \"Sound\": 1, \"Music\": \"0\", \"Name\": null }";
        File.WriteAllText(file, text);

        scene.Runtime.Dispose();
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });

        Assert.Equal("Korean", restarted.Preferences.GetString("Language"));
        Assert.Equal("0", restarted.Preferences.GetString("Music"));
        Assert.True(restarted.Preferences.HasKey("Name"));
        Assert.False(restarted.Preferences.HasKey("Sound"));
        Assert.True(restarted.Log.Contains("Sound"));
        Assert.Equal(text, File.ReadAllText(file + ".unreadable"));
    }

    [Fact]
    public void Each_damaged_file_is_kept_under_a_name_of_its_own()
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, Preferences.FileName);
        string[] damaged = ["{ first", "[ \"second\" ]", "{ \"third\": true }"];
        scene.Runtime.Dispose();
        foreach (var text in damaged)
        {
            File.WriteAllText(file, text);
            scene.Runtime.Dispose();
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });
        }

        Assert.Equal(damaged, new[] { ".unreadable", ".unreadable-1", ".unreadable-2" }.Select(s => File.ReadAllText(file + s)));
    }

    [Fact]
    public void Without_a_data_folder_values_live_in_memory_only()
    {
        using var runtime = new Runtime(new RuntimeOptions());
        runtime.Preferences.SetString("Language", "Korean");

        Assert.Equal("Korean", runtime.Preferences.GetString("Language"));
    }
}
