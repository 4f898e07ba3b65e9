using System.Text;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Engine.Tests.Support;
using Tundrel.Engine.Timing;

namespace Tundrel.Engine.Tests.Services;

/// <summary>
/// The service's copy of a saved game carries the time it was committed by the runtime's clock,
/// and a conflict's "saved last" is read from that stamp, never from the file's time on this
/// machine. A copy stored before stamps reads whole and counts as saved when its file was written.
/// The service reads a copy only up to the limit its caller set.
/// </summary>
public sealed class SavedGameStampTests
{
    private static readonly DateTime Saved = new(2026, 12, 18, 10, 0, 0);

    private static GameServicesClient Client(Scene scene, int? maxBytes = null)
    {
        scene.Runtime.DeviceClock = new ManualDeviceClock(Saved);
        var client = GameServicesClient.For(scene.Runtime);
        client.Configure(enableSavedGames: true, maxSavedGameBytes: maxBytes);
        client.Initialize();
        client.Activate();
        client.Authenticate((_, _) => { });
        scene.Host.StepSeconds(GameServicesScript.DefaultSignInDelaySeconds + 0.1);
        return client;
    }

    private static string FileOf(Scene scene, string name) => Path.Combine(scene.DataFolder, GameServicesClient.FolderName, SavedGameStore.FolderName, SavedGameStore.FileNameOf(name));

    /// <summary>Puts a stored copy of "game" in the service's folder as it stands, not through the service.</summary>
    private static string Place(Scene scene, string stored)
    {
        var file = FileOf(scene, "game");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, stored);
        return file;
    }

    private static SavedGame Open(Scene scene, GameServicesClient client, string name, ConflictResolution policy = ConflictResolution.MostRecentlySaved)
    {
        SavedGame? opened = null;
        client.OpenSavedGame(name, policy, (_, game) => opened = game);
        scene.Host.StepSeconds(0.5);
        return opened!;
    }

    private static (SavedGameStatus Status, byte[]? Bytes) ReadBack(Scene scene, GameServicesClient client, SavedGame game)
    {
        (SavedGameStatus, byte[]?) answer = default;
        client.ReadSavedGame(game, (status, bytes) => answer = (status, bytes));
        scene.Host.StepSeconds(0.5);
        return answer;
    }

    private static void Commit(Scene scene, GameServicesClient client, SavedGame game, string text)
    {
        client.CommitUpdate(game, SavedGameUpdate.None, Encoding.UTF8.GetBytes(text), (_, _) => { });
        scene.Host.StepSeconds(0.5);
    }

    [Fact]
    public void A_commit_is_stored_behind_its_stamp_by_the_runtimes_clock()
    {
        using var scene = new Scene();
        var client = Client(scene);
        Commit(scene, client, Open(scene, client, "game"), "mine");

        Assert.Equal("\0saved 2026-12-18T10:00:00.0000000\nmine", File.ReadAllText(FileOf(scene, "game")));
        Assert.Equal(Saved, client.SavedGames.LastModified("game"));
        Assert.Equal("mine", Encoding.UTF8.GetString(ReadBack(scene, client, Open(scene, client, "game")).Bytes!));
    }

    /// <summary>
    /// The service's copy is stamped 10:00:00 while its file's time says a day later or earlier;
    /// the other device's copy was saved a second either side of the stamp, or with it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "other")]
    [InlineData(1, -1, "other")]
    [InlineData(-1, 1, "mine")]
    [InlineData(-1, -1, "mine")]
    [InlineData(0, 1, "mine")]
    public void In_a_conflict_the_copy_saved_last_is_told_by_its_stamp_not_by_its_files_time(int otherLaterSeconds, int fileLaterDays, string kept)
    {
        using var scene = new Scene();
        var client = Client(scene);
        Commit(scene, client, Open(scene, client, "game"), "mine");
        File.SetLastWriteTimeUtc(FileOf(scene, "game"), Saved.AddDays(fileLaterDays));
        var otherSaved = Saved.AddSeconds(otherLaterSeconds);
        client.Script.QueueConflict(new SavedGameConflict("game", Encoding.UTF8.GetBytes("other"), TimeSpan.Zero, otherSaved));

        var reopened = Open(scene, client, "game");

        Assert.Equal(kept, Encoding.UTF8.GetString(ReadBack(scene, client, reopened).Bytes!));
        Assert.Equal(kept == "other" ? otherSaved : Saved, reopened.LastModified);
    }

    [Fact]
    public void A_copy_stored_before_stamps_reads_whole_and_counts_as_saved_when_its_file_was_written()
    {
        using var scene = new Scene();
        var client = Client(scene);
        var file = Place(scene, "{\"Gold\":5}");
        var written = new DateTime(2026, 12, 17, 8, 30, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, written);

        var game = Open(scene, client, "game");
        Assert.True(game.HasData);
        Assert.Equal(written.ToLocalTime(), game.LastModified);
        Assert.Equal("{\"Gold\":5}", Encoding.UTF8.GetString(ReadBack(scene, client, game).Bytes!));

        // Another device's copy saved a second later wins, and is kept with its own stamp.
        client.Script.QueueConflict(new SavedGameConflict("game", Encoding.UTF8.GetBytes("other"), TimeSpan.Zero, written.ToLocalTime().AddSeconds(1)));
        var reopened = Open(scene, client, "game");
        Assert.Equal("other", Encoding.UTF8.GetString(ReadBack(scene, client, reopened).Bytes!));
        Assert.Equal(written.ToLocalTime().AddSeconds(1), client.SavedGames.LastModified("game"));
    }

    /// <summary>
    /// A head that begins as a stamp but does not read as one (a month 13, a space for the 'T',
    /// no line end, cut short) is no stamp: the copy reads whole, nothing of it dropped, and
    /// counts as saved when its file was written.
    /// </summary>
    [Theory]
    [InlineData("\0saved 2026-13-18T10:00:00.0000000\nmine")]
    [InlineData("\0saved 2026-12-18 10:00:00.0000000\nmine")]
    [InlineData("\0saved 2026-12-18T10:00:00.0000000 mine")]
    [InlineData("\0saved 2026-12-18T10:00:00.000000\nmine")]
    [InlineData("\0saved 2026-12-18T10:00:00.000000")]
    [InlineData("\0saved ")]
    public void A_damaged_stamp_is_no_stamp_and_the_copy_reads_whole(string stored)
    {
        using var scene = new Scene();
        var client = Client(scene);
        var file = Place(scene, stored);
        var written = new DateTime(2026, 12, 17, 8, 30, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, written);

        var game = Open(scene, client, "game");

        Assert.True(game.HasData);
        Assert.Equal(written.ToLocalTime(), game.LastModified);
        Assert.Equal(stored, Encoding.UTF8.GetString(ReadBack(scene, client, game).Bytes!));
    }

    /// <summary>A stamp with nothing behind it holds no saved game, but says when it was committed.</summary>
    [Fact]
    public void A_stamp_alone_holds_no_data_and_keeps_its_time()
    {
        using var scene = new Scene();
        var client = Client(scene);
        Place(scene, "\0saved 2026-12-18T09:00:00.0000000\n");

        var game = Open(scene, client, "game");

        Assert.False(game.HasData);
        Assert.Equal(Saved.AddHours(-1), game.LastModified);
        Assert.Empty(ReadBack(scene, client, game).Bytes!);
    }

    /// <summary>The caller takes at most 100 bytes: a copy of 100 reads, one of 101 is refused with nothing of it read and kept aside.</summary>
    [Theory]
    [InlineData(100, true, SavedGameStatus.Success)]
    [InlineData(101, true, SavedGameStatus.TooLarge)]
    [InlineData(100, false, SavedGameStatus.Success)]
    [InlineData(101, false, SavedGameStatus.TooLarge)]
    public void The_service_reads_a_copy_up_to_the_callers_limit_and_refuses_a_bigger_one_as_too_large(int size, bool stamped, SavedGameStatus expected)
    {
        using var scene = new Scene();
        var client = Client(scene, maxBytes: 100);
        var file = FileOf(scene, "game");
        var copy = Encoding.ASCII.GetBytes(new string('x', size));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (stamped)
        {
            client.SavedGames.MaxBytes = SavedGameStore.DefaultMaxBytes;
            client.SavedGames.Write("game", copy);
            client.SavedGames.MaxBytes = 100;
        }
        else
        {
            File.WriteAllBytes(file, copy);
        }

        var stored = File.ReadAllBytes(file);
        var (status, bytes) = ReadBack(scene, client, Open(scene, client, "game"));

        Assert.Equal(expected, status);
        if (expected == SavedGameStatus.Success)
        {
            Assert.Equal(copy, bytes);
            return;
        }

        Assert.Null(bytes);
        Assert.True(scene.Runtime.Log.Contains("game services: saved game 'game' not read, it is too large: game.save holds 101 bytes, more than 100"));
        Assert.Equal(stored, File.ReadAllBytes(file + ".too-large"));
        Assert.Throws<IOException>(() => client.SavedGames.Write("game", copy));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(SavedGameStore.DefaultMaxBytes + 1)]
    public void A_limit_outside_one_byte_to_the_services_own_is_refused(int maxBytes)
    {
        using var scene = new Scene();
        var store = GameServicesClient.For(scene.Runtime).SavedGames;

        Assert.Throws<ArgumentOutOfRangeException>(() => store.MaxBytes = maxBytes);
        store.MaxBytes = 1;
        store.MaxBytes = SavedGameStore.DefaultMaxBytes;
        Assert.Equal(SavedGameStore.DefaultMaxBytes, store.MaxBytes);
    }
}
