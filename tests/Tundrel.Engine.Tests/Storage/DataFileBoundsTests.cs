using Tundrel.Engine.Core;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Engine.Storage;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Storage;

/// <summary>
/// The engine's own files of the data folder, each read only up to its bound, a bigger one kept
/// aside unread, a value that would outgrow it refused, and a damaged one kept aside once.
/// </summary>
public class DataFileBoundsTests
{
    private static Runtime Restart(Scene scene)
    {
        scene.Runtime.Dispose();
        return new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });
    }

    private static string[] Kept(string file) =>
        Directory.GetFiles(Path.GetDirectoryName(file)!).Where(f => f.StartsWith(file + ".", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [InlineData(Preferences.MaxFileBytes, "Korean")]
    [InlineData(Preferences.MaxFileBytes + 1, "")]
    public void Preferences_are_read_up_to_64_KiB_and_a_bigger_file_is_moved_aside_unread(int size, string language)
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, Preferences.FileName);
        const string Head = "{\"Language\":\"Korean\"";
        File.WriteAllText(file, Head + new string(' ', size - Head.Length - 1) + "}");

        using var restarted = Restart(scene);

        Assert.Equal(language, restarted.Preferences.GetString("Language"));
        Assert.Equal(size > Preferences.MaxFileBytes ? [file + ".unreadable"] : [], Kept(file));
        Assert.Equal(size > Preferences.MaxFileBytes, restarted.Log.Contains($"is too large (preferences.json holds {size} bytes, more than 65536)"));
    }

    /// <summary>
    /// A file of UTF-16 text, well under the bound, whose snow characters take three bytes each
    /// as the UTF-8 it is written back in: read while that is at most 64 KiB, and written back
    /// within it; a byte more and it is kept aside, as it could not be written back.
    /// </summary>
    [Theory]
    [InlineData(Preferences.MaxFileBytes, true)]
    [InlineData(Preferences.MaxFileBytes + 1, false)]
    public void Preferences_in_utf16_are_read_while_their_utf8_fits_the_bound(int utf8Bytes, bool read)
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, Preferences.FileName);
        const string Head = "{\"Language\":\"Korean\",\"Name\":\"";
        var snow = new string('\u96EA', 20000);
        var name = snow + new string('x', utf8Bytes - Head.Length - (3 * snow.Length) - 2);
        var text = Head + name + "\"}";
        Assert.Equal(utf8Bytes, System.Text.Encoding.UTF8.GetByteCount(text));
        File.WriteAllBytes(file, [.. System.Text.Encoding.Unicode.GetPreamble(), .. System.Text.Encoding.Unicode.GetBytes(text)]);
        Assert.True(new FileInfo(file).Length < Preferences.MaxFileBytes);

        using var restarted = Restart(scene);

        Assert.Equal(read ? name : string.Empty, restarted.Preferences.GetString("Name"));
        Assert.Equal(read ? [] : [file + ".unreadable"], Kept(file));
        Assert.Equal(!read, restarted.Log.Contains($"is unreadable (as UTF-8 it holds {utf8Bytes} bytes, more than 65536), starting empty"));
        restarted.Preferences.DeleteKey("Language");
        Assert.InRange(new FileInfo(file).Length, 2, Preferences.MaxFileBytes);
        restarted.Dispose();
        using var again = new Runtime(new RuntimeOptions { DataFolder = scene.DataFolder });
        Assert.Equal(read ? name : string.Empty, again.Preferences.GetString("Name"));
        Assert.Equal(read ? [] : [file + ".unreadable"], Kept(file));
    }

    [Fact]
    public void A_value_that_would_outgrow_the_preferences_file_is_refused_and_the_old_one_kept()
    {
        using var scene = new Scene();
        var prefs = scene.Runtime.Preferences;
        prefs.SetString("Sound", "True");
        prefs.SetString("Sound", new string('x', Preferences.MaxFileBytes));
        prefs.SetString("Huge", new string('x', Preferences.MaxFileBytes));

        Assert.Equal("True", prefs.GetString("Sound"));
        Assert.False(prefs.HasKey("Huge"));
        Assert.True(scene.Runtime.Log.Contains("the value of Huge is refused"));
        using var restarted = Restart(scene);
        Assert.Equal("True", restarted.Preferences.GetString("Sound"));
    }

    [Fact]
    public void A_damaged_preferences_file_is_kept_aside_once_and_written_back_sound()
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, Preferences.FileName);
        const string Text = "{ \"Language\": \"Korean\", \"Sound\": 1 }";
        File.WriteAllText(file, Text);
        using (Restart(scene))
        {
        }

        Assert.Equal([file + ".unreadable"], Kept(file));
        Assert.Equal(Text, File.ReadAllText(file + ".unreadable"));
        Assert.Equal("Korean", System.Text.Json.JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("Language").GetString());
        Assert.DoesNotContain("Sound", File.ReadAllText(file), StringComparison.Ordinal);

        // Damaged the same way again, as after a write that never happened: not copied twice.
        File.WriteAllText(file, Text);
        using var again = Restart(scene);
        Assert.Equal([file + ".unreadable"], Kept(file));
        Assert.True(again.Log.Contains("already kept as " + file + ".unreadable"));
        Assert.Equal("Korean", again.Preferences.GetString("Language"));
    }

    [Theory]
    [InlineData(LeaderboardStore.MaxFileBytes, 1)]
    [InlineData(LeaderboardStore.MaxFileBytes + 1, 0)]
    public void A_board_file_is_read_up_to_1_MiB_and_a_bigger_one_is_moved_aside(int size, int entries)
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, LeaderboardStore.FileName);
        const string Line = "board\tplayer\t75000\n";
        File.WriteAllText(file, Line + new string('\n', size - Line.Length));

        var store = new LeaderboardStore(file, scene.Runtime.Log, scene.Runtime.Storage);

        Assert.Equal(entries, store.Scores("board").Count);
        Assert.Equal(entries == 0 ? [file + ".unreadable"] : [], Kept(file));
    }

    [Fact]
    public void A_board_file_with_broken_lines_is_kept_aside_once_and_a_score_it_could_not_read_back_is_refused()
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, LeaderboardStore.FileName);
        File.WriteAllText(file, "board\tplayer\t75000\nnot an entry\n");

        var store = new LeaderboardStore(file, scene.Runtime.Log, scene.Runtime.Storage);
        _ = new LeaderboardStore(file, scene.Runtime.Log, scene.Runtime.Storage);

        Assert.Equal([file + ".unreadable"], Kept(file));
        Assert.Equal("board\tplayer\t75000\n", File.ReadAllText(file));
        Assert.False(store.Report("board", "pla\u001byer", 5));
        Assert.False(store.Report("board\n", "player", 5));
        Assert.Equal([new LeaderboardScore("player", 75000)], store.Scores("board"));
    }

    [Theory]
    [InlineData("board\tplayer\t75000\r\nnot an entry\r\n", 2)]
    [InlineData("board\tplayer\t75000\rboard\tplayer\t5\r", 2)]
    [InlineData("\uFEFFboard\tplayer\t75000\n\n\nboard\t\tplayer\t5", 4)]
    public void A_board_file_of_carriage_returns_names_its_broken_line_by_number(string text, int line)
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, LeaderboardStore.FileName);
        File.WriteAllText(file, text);

        var store = new LeaderboardStore(file, scene.Runtime.Log, scene.Runtime.Storage);

        Assert.Equal([new LeaderboardScore("player", 75000)], store.Scores("board"));
        Assert.True(scene.Runtime.Log.Contains($"game services: {LeaderboardStore.FileName} line {line} is not an entry and is skipped"));
        Assert.Equal("board\tplayer\t75000\n", File.ReadAllText(file));
    }

    [Fact]
    public void A_damaged_board_file_that_cannot_be_kept_aside_is_never_written_over()
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, LeaderboardStore.FileName);
        const string Text = "board\tplayer\t75000\nboard\tpla";
        File.WriteAllText(file, Text);
        scene.Runtime.Storage.WriteFault = path => path.StartsWith(file + ".", StringComparison.Ordinal) ? new IOException("Read-only file system") : null;

        var store = new LeaderboardStore(file, scene.Runtime.Log, scene.Runtime.Storage);

        // The score lives for the run; the file, the only copy of its broken line, stays.
        Assert.True(store.Report("board", "other", 5));
        Assert.Equal(2, store.Scores("board").Count);
        Assert.Equal(Text, File.ReadAllText(file));
        Assert.Empty(Kept(file));
        Assert.True(scene.Runtime.Log.Contains($"game services: {LeaderboardStore.FileName} not written, it is a damaged file that could not be kept aside; the score lasts until the game closes"));
    }

    [Fact]
    public void A_board_file_the_game_may_not_read_is_kept_in_place_and_never_written_over()
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.DataFolder, LeaderboardStore.FileName);
        const string Text = "board\tplayer\t75000\n";
        File.WriteAllText(file, Text);
        scene.Runtime.Storage.ReadFault = path => path == file ? new UnauthorizedAccessException("Permission denied") : null;

        var store = new LeaderboardStore(file, scene.Runtime.Log, scene.Runtime.Storage);

        // The score lives for the run; the file holds the boards this run could not read.
        Assert.True(store.Report("board", "other", 5));
        Assert.Equal([new LeaderboardScore("other", 5)], store.Scores("board"));
        Assert.Equal(Text, File.ReadAllText(file));
        Assert.Empty(Kept(file));
        Assert.True(scene.Runtime.Log.Contains($"game services: {LeaderboardStore.FileName} could not be read (Permission denied); the boards start empty"));
        Assert.True(scene.Runtime.Log.Contains($"game services: {LeaderboardStore.FileName} not written, it could not be read; the score lasts until the game closes"));

        // Readable again at the next start: the boards are back.
        scene.Runtime.Storage.ReadFault = null;
        Assert.Equal([new LeaderboardScore("player", 75000)], new LeaderboardStore(file, scene.Runtime.Log, scene.Runtime.Storage).Scores("board"));
    }

    [Fact]
    public void A_saved_game_is_kept_up_to_64_MiB_and_a_bigger_file_is_moved_aside_unread()
    {
        using var scene = new Scene();
        var folder = Path.Combine(scene.DataFolder, "SavedGames");
        Directory.CreateDirectory(folder);
        var store = new SavedGameStore(folder, scene.Runtime.Storage);
        var path = Path.Combine(folder, SavedGameStore.FileNameOf("game"));
        using (var big = File.Create(path))
        {
            big.SetLength(SavedGameStore.DefaultMaxBytes + 1L);
        }

        Assert.Equal(SavedGameStore.DefaultMaxBytes + 1L, Assert.Throws<DataFileTooLargeException>(() => store.Read("game")).Length);
        Assert.Null(store.Read("game"));
        Assert.Equal([path + ".too-large"], Kept(path));
        Assert.Throws<IOException>(() => store.Write("game", new byte[SavedGameStore.DefaultMaxBytes + 1]));
        Assert.False(File.Exists(path));

        store.Write("game", [1, 2, 3]);
        Assert.Equal([1, 2, 3], store.Read("game"));
    }
}
