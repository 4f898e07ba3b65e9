/*
 * Exercises the player's settings through the whole round trip: set or damage them, close the
 * runtime, start another over the same data folder and look at what it read. Damage is planted by
 * writing the preferences file directly, and the tests then check three places: the values, the
 * log, and the ".unreadable" file that keeps the damaged text. Two tests leave that pattern, one
 * building Preferences by hand over a storage with a planted write fault, the other running
 * without any data folder.
 */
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

        // The first runtime is closed before the second starts, so the values below can only come
        // from the file.
        scene.Runtime.Dispose();
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });

        Assert.Equal("Korean", restarted.Preferences.GetString("Language"));
        Assert.Equal("0", restarted.Preferences.GetString("Sound"));
        Assert.False(restarted.Preferences.HasKey("Gone"));
        // A missing key reads as the empty string, so only HasKey tells it from a key that holds
        // an empty value.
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
        // The kept file holds the damaged text unchanged, so the player's settings can still be
        // recovered by hand.
        Assert.Equal("{ not json", File.ReadAllText(file + ".unreadable"));
    }

    /// <summary>A key named twice: which value was meant cannot be told. The log names it with control characters escaped, cut after 60 characters.</summary>
    [Theory]
    [InlineData("Lang\u0001uage", "Lang\\u0001uage")]
    [InlineData("K123456789012345678901234567890123456789012345678901234567890", "K12345678901234567890123456789012345678901234567890123456789...")]
    [InlineData("K12345678901234567890123456789012345678901234567890123456789", "K12345678901234567890123456789012345678901234567890123456789")]
    public void A_key_named_twice_is_told_by_its_printable_name_and_the_file_kept_aside(string key, string told)
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, Preferences.FileName);
        var text = $"{{\"{key.Replace("\u0001", "\\u0001", StringComparison.Ordinal)}\":\"a\",\"{key.Replace("\u0001", "\\u0001", StringComparison.Ordinal)}\":\"b\"}}";
        File.WriteAllText(file, text);

        scene.Runtime.Dispose();
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });

        Assert.False(restarted.Preferences.HasKey(key));
        // The cut applies above 60 characters: the key of 61 is told as its first 60 and "...",
        // the key of exactly 60 is told whole.
        Assert.True(restarted.Log.Contains($"is unreadable (a member \"{told}\" is there twice), starting empty"));
        Assert.Equal(text, File.ReadAllText(file + ".unreadable"));
    }

    /// <summary>
    /// The text is valid JSON, so the entries are judged one by one: the number under "Sound" is
    /// dropped while its neighbours stay. The file is kept aside all the same, because the dropped
    /// value would otherwise be lost.
    /// </summary>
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
        // A null is not a wrong type here: its key stays, unlike that of the number.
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
        // Three kinds of damage: broken syntax, a root that is a list instead of an object, and a
        // value that is not a string.
        string[] damaged = ["{ first", "[ \"second\" ]", "{ \"third\": true }"];
        scene.Runtime.Dispose();
        foreach (var text in damaged)
        {
            File.WriteAllText(file, text);
            scene.Runtime.Dispose();
        // Declared inside the loop, so this runtime is closed at the end of each round, before the
        // next damaged text is written.
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });
        }

        // The first kept file has the plain suffix and later ones count up from 1, so the names
        // follow the order of the damage and no earlier file is overwritten.
        Assert.Equal(damaged, new[] { ".unreadable", ".unreadable-1", ".unreadable-2" }.Select(s => File.ReadAllText(file + s)));
    }

    [Theory]
    [InlineData("é<ü>&'+")]
    [InlineData("quote \" and backslash \\")]
    [InlineData("line\nfeed\ttab\u0001\u001f\u007f")]
    [InlineData("\u2028\u2029\ufeff")]
    [InlineData("\U0001F415 sled dog")]
    [InlineData("")]
    public void Every_text_is_written_as_itself_and_reads_back_the_same(string value)
    {
        using var scene = new Scene();
        // The text goes into the key as well as the value, so the escaping of both is tested; the
        // length below therefore counts it twice.
        Assert.True(scene.Runtime.Preferences.SetString("Note " + value, value));
        var file = Path.Combine(scene.DataFolder, Preferences.FileName);
        var bytes = File.ReadAllBytes(file);

        scene.Runtime.Dispose();
        using var restarted = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });

        Assert.Equal(value, restarted.Preferences.GetString("Note " + value));
        Assert.False(File.Exists(file + ".unreadable"));

        // Only the quote, the backslash and controls below a space take more bytes than the text.
        var extra = value.Count(c => c is '"' or '\\' or '\n' or '\t') + (5 * value.Count(c => c < ' ' && c is not '\n' and not '\t'));
        var text = System.Text.Encoding.UTF8.GetByteCount(value);
        // The empty frame takes 12 bytes and "Note " 5. For the text with a quote and a backslash,
        // 23 bytes plus 2 for escapes make 25, so the file holds 12 + 2 * 25 + 5 = 67 bytes. Other
        // controls below a space grow from 1 byte to 6, hence the factor 5.
        Assert.Equal("{\n  \"\": \"\"\n}".Length + (2 * (text + extra)) + "Note ".Length, bytes.Length);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_kept_aside_is_never_written_over()
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, Preferences.FileName);
        scene.Runtime.Dispose();
        File.WriteAllText(file, "{ \"Music\": \"Tr");
        var log = new Tundrel.Engine.Diagnostics.EngineLog(() => 0);
        // The fault strikes only paths that start with the file's full name and a dot, as the
        // kept-aside names do. The preferences file itself stays writable, so it is left alone by
        // the choice of Preferences and not because a write failed.
        var storage = new DataStorage(scene.DataFolder, log)
        {
            WriteFault = path => path.StartsWith(file + ".", StringComparison.Ordinal) ? new IOException("Read-only file system") : null,
        };

        var preferences = new Preferences(storage, log);

        // False means the value did not reach the disk; it is still held in memory, as the next
        // line shows.
        Assert.False(preferences.SetString("Music", "False"));
        Assert.Equal("False", preferences.GetString("Music"));
        // Clearing the settings must not replace the damaged file either, since it is the only
        // copy of the player's text.
        preferences.DeleteAll();
        Assert.Equal("{ \"Music\": \"Tr", File.ReadAllText(file));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(scene.DataFolder), e => e.StartsWith(file + ".", StringComparison.Ordinal));
        Assert.True(log.Contains($"preferences: {file} is left as it is and not written over; changes of the settings last until the game closes"));
        Assert.True(log.Contains($"preferences not written to {file}: it is a damaged file that could not be kept aside; the value of Music lasts until the game closes"));
    }

    [Fact]
    public void Without_a_data_folder_values_live_in_memory_only()
    {
        // With no folder there is no file to restart from, so the value is read back from the same
        // runtime.
        using var runtime = new Runtime(new RuntimeOptions());
        runtime.Preferences.SetString("Language", "Korean");

        Assert.Equal("Korean", runtime.Preferences.GetString("Language"));
    }
}
