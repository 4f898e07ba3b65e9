using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tundrel.Engine.Storage;
using Tundrel.Game.Screens.Options;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.Screens.Options;

/// <summary>
/// The options screen's switches are stored in the device's preferences file: a file read near
/// its bound takes a change and reads back, a change the file cannot hold is said once, and a
/// damaged file is kept aside under a free name.
/// </summary>
public sealed class SettingStorageTests : IDisposable
{
    private const string Music = "eBGMSoundState";

    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    private string PreferencesFile => Path.Combine(folder, Preferences.FileName);

    private static readonly JsonSerializerOptions Unescaped = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A first start's preferences with the music on and one more value of <paramref name="padding"/>, sized to <paramref name="bytes"/> without indent.</summary>
    private void WritePreferences(int bytes, char padding)
    {
        using (new GameFixture(folder))
        {
        }

        var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(PreferencesFile))!;
        values[Music] = "True";
        values["eNote"] = string.Empty;
        var length = Encoding.UTF8.GetByteCount(JsonSerializer.Serialize(values, Unescaped));
        values["eNote"] = new string(padding, (bytes - length) / Encoding.UTF8.GetByteCount([padding]));
        File.WriteAllText(PreferencesFile, JsonSerializer.Serialize(values, Unescaped));
    }

    private static Dictionary<string, string> Read(string file) => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(file))!;

    private static bool BoxSays(GameFixture fx, string text) =>
        CUIManager.Get.GetVisible(CUIKey.UIMessageBox) && fx.UI.GetText("UIMessageBox/m_MessageLabel") == text;

    [Theory]
    [InlineData(Preferences.MaxFileBytes - 1, true)]
    [InlineData(Preferences.MaxFileBytes, false)]
    public void The_music_switch_is_stored_while_the_file_holds_it_and_a_refusal_is_said_once(int size, bool stored)
    {
        WritePreferences(size, 'x');
        Assert.Equal(size, new FileInfo(PreferencesFile).Length);
        var note = Read(PreferencesFile)["eNote"];

        using (var fx = OptionScreenTests.AtOptions(dataFolder: folder))
        {
            fx.Tap("OnClickBackgroundSound");
            fx.Step(5);
            Assert.Equal(stored ? "False" : "True", Read(PreferencesFile)[Music]);
            Assert.Equal(!stored, BoxSays(fx, CUIOptionManger.TextSettingNotStored));
            if (stored)
            {
                // Past the bound indented, so written without the indent: exactly at it.
                Assert.Equal(Preferences.MaxFileBytes, new FileInfo(PreferencesFile).Length);
                return;
            }

            Assert.Contains(fx.LogLines, l => l == $"preferences: the value of {Music} is refused, the file would hold {Preferences.MaxFileBytes + 1} bytes, more than {Preferences.MaxFileBytes}");
            fx.Tap("OnOK");

            // Back on: the file holds it again. Off once more: refused, but said only once a run.
            fx.Tap("OnClickBackgroundSound");
            fx.Tap("OnClickBackgroundSound");
            fx.Step(5);
            Assert.False(CUIManager.Get.GetVisible(CUIKey.UIMessageBox));
            Assert.Equal(2, fx.LogLines.Count(l => l.StartsWith($"preferences: the value of {Music} is refused", StringComparison.Ordinal)));
        }

        using var next = new GameFixture(folder);
        Assert.Equal("True", next.Runtime.Preferences.GetString(Music));
        Assert.Equal(note, next.Runtime.Preferences.GetString("eNote"));
    }

    [Fact]
    public void A_file_near_its_bound_full_of_characters_an_escaping_writer_grows_takes_a_change_and_reads_back()
    {
        WritePreferences(60_000, 'é');
        var note = Read(PreferencesFile)["eNote"];
        Assert.True(note.Length > 29_000);

        using (var fx = OptionScreenTests.AtOptions(dataFolder: folder))
        {
            fx.Tap("OnClickBackgroundSound");
            fx.Step(5);
            Assert.False(CUIManager.Get.GetVisible(CUIKey.UIMessageBox));
            Assert.DoesNotContain(fx.LogLines, l => l.StartsWith("preferences", StringComparison.Ordinal));
        }

        Assert.InRange(new FileInfo(PreferencesFile).Length, 60_000 - 10, 60_000 + 100);
        using var next = new GameFixture(folder);
        Assert.Equal("False", next.Runtime.Preferences.GetString(Music));
        Assert.Equal(note, next.Runtime.Preferences.GetString("eNote"));
        Assert.False(File.Exists(PreferencesFile + ".unreadable"));
    }

    [Fact]
    public void A_damaged_file_whose_kept_name_is_taken_by_a_folder_is_kept_under_the_next_name()
    {
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(PreferencesFile + ".unreadable");
        File.WriteAllText(PreferencesFile, "{\"eBGMSoundState\":\"Fal");

        using (var fx = OptionScreenTests.AtOptions(dataFolder: folder))
        {
            fx.Tap("OnClickBackgroundSound");
            fx.Step(5);
            Assert.False(CUIManager.Get.GetVisible(CUIKey.UIMessageBox));
        }

        Assert.True(Directory.Exists(PreferencesFile + ".unreadable"));
        Assert.Equal("{\"eBGMSoundState\":\"Fal", File.ReadAllText(PreferencesFile + ".unreadable-1"));
        Assert.Equal("False", Read(PreferencesFile)[Music]);
    }
}
