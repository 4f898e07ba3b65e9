/*
 * Checks what happens to a stored saved game when the caller cannot use it. Place puts raw bytes
 * where the service looks for "game", Open gets a handle to them through the client, and
 * KeepSavedGameAside acts on that handle; the tests then compare its return value, the folder and
 * the log. Opening and committing answer through callbacks, so those helpers step the scene's host
 * before they return. The last test needs no scene and drives a SavedGameStore directly.
 */
using System.Text;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Engine.Tests.Support;
using Tundrel.Engine.Timing;

namespace Tundrel.Engine.Tests.Services;

/// <summary>
/// A stored copy its caller found unusable is moved aside once, as it was, under the first free
/// name; the name then holds nothing, and the next commit writes a fresh copy beside the kept one.
/// </summary>
public sealed class SavedGameKeepAsideTests
{
    /// <summary>
    /// The stamp expected in a freshly committed copy is this time written out, so the two must
    /// change together.
    /// </summary>
    private static readonly DateTime Saved = new(2026, 12, 18, 10, 0, 0);

    /// <summary>
    /// The clock is set before the client exists, so whatever the client stamps carries the fixed
    /// time.
    /// </summary>
    private static GameServicesClient Client(Scene scene, bool signIn = true)
    {
        scene.Runtime.DeviceClock = new ManualDeviceClock(Saved);
        return GameServicesClientTests.Client(scene, signIn);
    }

    /// <summary>
    /// The path is spelled out by hand, so a change to the service's folder or file naming makes
    /// these tests fail.
    /// </summary>
    private static string FileOf(Scene scene) => Path.Combine(scene.DataFolder, "GameServices", "SavedGames", "game.save");

    /// <summary>
    /// Bypasses the service, so the bytes land exactly as given, with no stamp added in front.
    /// </summary>
    private static string Place(Scene scene, byte[] stored)
    {
        var file = FileOf(scene);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, stored);
        return file;
    }

    /// <summary>
    /// The result is null if the callback has not run within the half second stepped; the "!" only
    /// quiets the compiler.
    /// </summary>
    private static SavedGame Open(Scene scene, GameServicesClient client)
    {
        SavedGame? opened = null;
        client.OpenSavedGame("game", ConflictResolution.LongestPlaytime, (_, game) => opened = game);
        scene.Host.StepSeconds(0.5);
        return opened!;
    }

    /// <summary>
    /// Starts from -1 because an enum's default of 0 could pass for a real answer if the callback
    /// never ran.
    /// </summary>
    private static SavedGameStatus Commit(Scene scene, GameServicesClient client, SavedGame game, string text)
    {
        var answer = (SavedGameStatus)(-1);
        client.CommitUpdate(game, SavedGameUpdate.None, Encoding.UTF8.GetBytes(text), (status, _) => answer = status);
        scene.Host.StepSeconds(0.5);
        return answer;
    }

    /// <summary>
    /// The trailing dot in the prefix leaves out "game.save" itself. Folders are listed too, since
    /// one can hold a name, and the folder must exist or the listing throws.
    /// </summary>
    private static string[] Aside(string file) =>
        Directory.GetFileSystemEntries(Path.GetDirectoryName(file)!)
            .Select(p => Path.GetFileName(p)!)
            .Where(n => n.StartsWith("game.save.", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();

    [Fact]
    public void A_copy_the_caller_refused_is_moved_aside_as_it_was_and_the_next_commit_writes_a_fresh_one()
    {
        using var scene = new Scene();
        var client = Client(scene);
        // A well-formed stamp followed by JSON cut off after the colon: the service still reports
        // data, and only the caller can tell that it is unusable.
        var stored = Encoding.UTF8.GetBytes("\0saved 2026-12-17T09:00:00.0000000\n{\"Gold\":");
        var file = Place(scene, stored);
        var game = Open(scene, client);
        Assert.True(game.HasData);

        var kept = client.KeepSavedGameAside(game, "it is cut short");

        Assert.Equal(file + ".unreadable", kept);
        Assert.Equal(stored, File.ReadAllBytes(file + ".unreadable"));
        Assert.False(File.Exists(file));
        Assert.True(scene.Runtime.Log.Contains($"storage: {file} was refused as damaged (it is cut short); kept as {file}.unreadable"));

        // The name holds nothing now; a commit writes a fresh copy and leaves the kept one alone.
        var reopened = Open(scene, client);
        Assert.False(reopened.HasData);
        Assert.Equal(SavedGameStatus.Success, Commit(scene, client, reopened, "fresh"));
        // The stamp shows the clock's 18 December, not the 17 December of the refused copy, so
        // nothing of the old head was carried over.
        Assert.Equal("\0saved 2026-12-18T10:00:00.0000000\nfresh", File.ReadAllText(file));
        Assert.Equal(stored, File.ReadAllBytes(file + ".unreadable"));
        Assert.Equal(["game.save.unreadable"], Aside(file));
    }

    /// <summary>Earlier kept copies (and a folder) hold the first names: the copy takes the next free one, and none of them is touched.</summary>
    [Theory]
    [InlineData(new string[0], "game.save.unreadable")]
    [InlineData(new[] { "game.save.unreadable" }, "game.save.unreadable-1")]
    [InlineData(new[] { "game.save.unreadable", "game.save.unreadable-1" }, "game.save.unreadable-2")]
    [InlineData(new[] { "game.save.unreadable/" }, "game.save.unreadable-1")]
    [InlineData(new[] { "game.save.unreadable", "game.save.unreadable-2" }, "game.save.unreadable-1")]
    public void A_taken_name_is_passed_over_for_the_next_free_one(string[] taken, string expected)
    {
        using var scene = new Scene();
        var client = Client(scene);
        var stored = Encoding.UTF8.GetBytes("not a saved game");
        var file = Place(scene, stored);
        var folder = Path.GetDirectoryName(file)!;
        foreach (var name in taken)
        {
            // A trailing slash in the test data marks a name to be taken by a folder instead of a
            // file.
            if (name.EndsWith('/'))
            {
                Directory.CreateDirectory(Path.Combine(folder, name.TrimEnd('/')));
            }
            else
            {
                File.WriteAllText(Path.Combine(folder, name), "earlier " + name);
            }
        }

        // The names are taken before this call, because the free one is searched for here. With
        // "unreadable" and "unreadable-2" taken the answer is "unreadable-1": the first gap, not
        // one past the highest number.
        var kept = client.KeepSavedGameAside(Open(scene, client), "it is not JSON");

        Assert.Equal(Path.Combine(folder, expected), kept);
        Assert.Equal(stored, File.ReadAllBytes(kept!));
        Assert.False(File.Exists(file));
        foreach (var name in taken.Where(n => !n.EndsWith('/')))
        {
            Assert.Equal("earlier " + name, File.ReadAllText(Path.Combine(folder, name)));
        }

        // Sorted again because the new name can fall between the taken ones, as "-1" does between
        // the bare name and "-2".
        Assert.Equal(taken.Select(n => n.TrimEnd('/')).Append(expected).Order(StringComparer.Ordinal), Aside(file));
    }

    /// <summary>
    /// The handle is opened while signed in and used after signing out, so the refusal depends on
    /// the state at the time of the call, not on how the handle was obtained.
    /// </summary>
    [Fact]
    public void Keeping_aside_signed_out_is_refused_and_the_copy_stays()
    {
        using var scene = new Scene();
        var client = Client(scene);
        var file = Place(scene, Encoding.UTF8.GetBytes("damaged"));
        var game = Open(scene, client);
        client.SignOut();

        Assert.Null(client.KeepSavedGameAside(game, "it is not JSON"));

        Assert.Equal("damaged", File.ReadAllText(file));
        Assert.Empty(Aside(file));
        Assert.True(scene.Runtime.Log.Contains("game services: keeping saved game 'game' aside refused: NotAuthenticated"));
    }

    /// <summary>
    /// Nothing is placed first, so the folder may not exist; the test looks for the one file
    /// instead of calling Aside, which would throw.
    /// </summary>
    [Fact]
    public void With_nothing_stored_nothing_is_kept()
    {
        using var scene = new Scene();
        var client = Client(scene);
        var game = Open(scene, client);

        Assert.Null(client.KeepSavedGameAside(game, "it is not JSON"));
        Assert.False(File.Exists(FileOf(scene) + ".unreadable"));
        Assert.False(scene.Runtime.Log.Contains("kept as"));
    }

    /// <summary>
    /// With null as its first argument the store keeps its copies in memory. KeepAside answers null
    /// and the copy must still read back, so a caller cannot lose it this way.
    /// </summary>
    [Fact]
    public void Copies_held_in_memory_have_nowhere_to_be_kept_and_stay()
    {
        var store = new SavedGameStore(null, clock: () => Saved);
        store.Write("game", Encoding.UTF8.GetBytes("damaged"));

        Assert.Null(store.KeepAside("game", "it is not JSON"));
        Assert.Equal("damaged", Encoding.UTF8.GetString(store.Read("game")!));
    }
}
