using Tundrel.Engine.Core;
using Tundrel.Engine.Storage;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Storage;

/// <summary>
/// The preferences file at its 64 KiB (65,536-byte) bound. One key "k" with a value of n plain
/// characters takes n + 13 bytes indented ("{", "\n  ", "\"k\"", ": ", the quoted value, "\n}")
/// and n + 8 without the indent ("{\"k\":\"", the value, "\"}").
/// </summary>
public class PreferencesIndentEdgeTests
{
    private static string FileOf(Scene scene) => Path.Combine(scene.DataFolder, Preferences.FileName);

    /// <summary>The indent is dropped only when the indented file would pass the bound.</summary>
    [Theory]
    [InlineData(65523, 65536, true)]
    [InlineData(65524, 65532, false)]
    public void The_file_is_indented_while_the_indented_file_fits(int length, int fileBytes, bool indented)
    {
        using var scene = new Scene();
        var value = new string('v', length);

        Assert.True(scene.Runtime.Preferences.SetString("k", value));

        var bytes = File.ReadAllBytes(FileOf(scene));
        Assert.Equal(fileBytes, bytes.Length);
        Assert.Equal(indented, bytes[1] == (byte)'\n');
        scene.Runtime.Dispose();
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });
        Assert.Equal(value, restarted.Preferences.GetString("k"));
    }

    /// <summary>A value that makes the file exactly 65,536 bytes is taken; one more character is refused and the old value kept.</summary>
    [Theory]
    [InlineData(65528, true)]
    [InlineData(65529, false)]
    public void A_value_is_taken_while_the_file_fits_the_bound_exactly(int length, bool taken)
    {
        using var scene = new Scene();
        Assert.True(scene.Runtime.Preferences.SetString("k", "old"));

        Assert.Equal(taken, scene.Runtime.Preferences.SetString("k", new string('v', length)));

        Assert.Equal(taken ? length : 3, scene.Runtime.Preferences.GetString("k").Length);
        Assert.Equal(taken ? 65536 : 16, new FileInfo(FileOf(scene)).Length);
        Assert.Equal(!taken, scene.Runtime.Log.Contains("the file would hold 65537 bytes, more than 65536"));
    }
}
