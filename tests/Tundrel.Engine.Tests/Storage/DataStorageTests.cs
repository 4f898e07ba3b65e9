using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Tests.Storage;

public sealed class DataStorageTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tundrel-engine-storage", Guid.NewGuid().ToString("N"));

    public DataStorageTests()
    {
        Directory.CreateDirectory(root);
    }

    private string Data => Path.Combine(root, "data");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_second_runtime_on_a_held_folder_is_refused_before_it_touches_a_file_and_starts_once_the_first_ends()
    {
        var first = new Runtime(new RuntimeOptions { DataFolder = Data });
        first.Preferences.SetString("Language", "Korean");
        var leftover = Path.Combine(Data, ".preferences.json.77.ab.tmp");
        File.WriteAllText(leftover, "half");
        var before = Files();

        var refused = Assert.Throws<DataFolderInUseException>(() => new Runtime(new RuntimeOptions { DataFolder = Data }));

        Assert.Equal($"the data folder {Data} is in use by another copy of the game", refused.Message);
        Assert.Equal(before, Files());
        Assert.True(File.Exists(leftover));

        first.Dispose();
        using var second = new Runtime(new RuntimeOptions { DataFolder = Data });
        Assert.Equal("Korean", second.Preferences.GetString("Language"));
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void A_temporary_file_a_writer_still_holds_is_not_swept()
    {
        Directory.CreateDirectory(Data);
        var held = Path.Combine(Data, ".PurchaseStore.json.12.cd.tmp");
        var left = Path.Combine(Data, ".PurchaseStore.json.13.ef.tmp");
        File.WriteAllText(left, "half");
        using (new FileStream(held, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            using var storage = new DataStorage(Data);

            Assert.Equal(1, storage.RemoveLeftovers());
            Assert.True(File.Exists(held));
            Assert.False(File.Exists(left));
        }
    }

    [Fact]
    public void A_folder_inside_that_links_elsewhere_is_not_written_through_and_the_refusal_is_logged()
    {
        var outside = Path.Combine(root, "outside");
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(Path.Combine(Data, "GameServices"));
        Directory.CreateSymbolicLink(Path.Combine(Data, "GameServices", "SavedGames"), outside);
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = Data });

        var refused = Assert.Throws<DataFileIsLinkException>(() => runtime.Storage.WriteAllText(Path.Combine(Data, "GameServices", "SavedGames", "game.save"), "x"));

        Assert.Contains("is a link to " + outside, refused.Message);
        Assert.Empty(Directory.GetFileSystemEntries(outside));
        Assert.True(runtime.Log.Contains("storage: " + Path.Combine(Data, "GameServices", "SavedGames") + " is a link to " + outside));
        Assert.Throws<IOException>(() => runtime.Storage.WriteAllText(Path.Combine(root, "beside.txt"), "x"));
        Assert.False(File.Exists(Path.Combine(root, "beside.txt")));

        // The folder the player named may itself be a link.
        var named = Path.Combine(root, "named");
        Directory.CreateSymbolicLink(named, outside);
        using var linked = new DataStorage(named);
        linked.WriteAllText(Path.Combine(named, "preferences.json"), "{}");
        Assert.True(File.Exists(Path.Combine(outside, "preferences.json")));
    }

    public static TheoryData<string, bool> LinkUses()
    {
        var data = new TheoryData<string, bool>();
        foreach (var use in new[] { "OpenRead", "ReadAllText", "ReadAllBytes", "ReadAllText max", "ReadAllBytes max", "LastWriteTimeUtc", "Write", "Delete", "KeepAside move", "KeepAside copy" })
        {
            // Opened without following links, and the check-then-open of systems without that.
            data.Add(use, true);
            data.Add(use, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LinkUses))]
    public void A_file_or_folder_inside_that_is_a_link_is_neither_read_nor_written_and_told_in_one_line(string use, bool native)
    {
        var log = new EngineLog(() => 0);
        var outside = Path.Combine(root, "outside");
        Directory.CreateDirectory(Path.Combine(outside, "boards"));
        File.WriteAllText(Path.Combine(outside, "kept.json"), "outside");
        File.WriteAllText(Path.Combine(outside, "boards", "kept.json"), "outside");
        var before = File.GetLastWriteTimeUtc(Path.Combine(outside, "kept.json"));
        using var storage = new DataStorage(Data, log, native);
        storage.Lock();
        var file = Path.Combine(Data, "preferences.json");
        File.CreateSymbolicLink(file, Path.Combine(outside, "kept.json"));
        var folder = Path.Combine(Data, "boards");
        Directory.CreateSymbolicLink(folder, Path.Combine(outside, "boards"));
        var inFolder = Path.Combine(folder, "kept.json");

        foreach (var (path, entry, target) in new[] { (file, file, Path.Combine(outside, "kept.json")), (inFolder, folder, Path.Combine(outside, "boards")) })
        {
            void Use()
            {
                switch (use)
                {
                    case "OpenRead": storage.OpenRead(path).Dispose(); break;
                    case "ReadAllText": storage.ReadAllText(path); break;
                    case "ReadAllBytes": storage.ReadAllBytes(path); break;
                    case "ReadAllText max": storage.ReadAllText(path, 100); break;
                    case "ReadAllBytes max": storage.ReadAllBytes(path, 100); break;
                    case "Write": storage.WriteAllText(path, "changed"); break;
                    case "Delete": storage.Delete(path); break;
                    case "KeepAside move": Assert.Null(storage.KeepAside(path, "unreadable", "is unreadable")); break;
                    case "KeepAside copy": Assert.Null(storage.KeepAside(path, "unreadable", "is unreadable", copy: true)); break;
                }
            }

            if (use == "LastWriteTimeUtc")
            {
                Assert.Equal(DateTime.MinValue, storage.LastWriteTimeUtc(path));
            }
            else if (use.StartsWith("KeepAside", StringComparison.Ordinal))
            {
                Use();
            }
            else
            {
                Assert.Equal($"{entry} is a link to {target}; it is neither read nor written", Assert.Throws<DataFileIsLinkException>(Use).Message);

                // Refused again, told once.
                Assert.Throws<DataFileIsLinkException>(Use);
            }

            Assert.Single(log.Entries, e => e.Message == $"storage: {entry} is a link to {target}; it is neither read nor written");
            Assert.True(IsLink(entry));
        }

        Assert.Equal(["boards", "kept.json"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(["kept.json"], Directory.GetFileSystemEntries(Path.Combine(outside, "boards")).Select(Path.GetFileName));
        Assert.Equal("outside", File.ReadAllText(Path.Combine(outside, "kept.json")));
        Assert.Equal("outside", File.ReadAllText(Path.Combine(outside, "boards", "kept.json")));
        Assert.Equal(before, File.GetLastWriteTimeUtc(Path.Combine(outside, "kept.json")));
    }

    [Fact]
    public void A_folder_swapped_for_a_link_after_the_check_and_before_the_open_is_still_refused()
    {
        if (!NoFollow.IsNative)
        {
            // Elsewhere each entry is checked just before use, and this instant is not covered.
            return;
        }

        var outside = Path.Combine(root, "outside");
        Directory.CreateDirectory(outside);
        var log = new EngineLog(() => 0);
        using var storage = new DataStorage(Data, log);
        storage.Lock();
        var saved = Path.Combine(Data, "GameServices", "SavedGames");
        var file = Path.Combine(saved, "game.save");
        storage.WriteAllText(file, "first");
        File.WriteAllText(Path.Combine(outside, "game.save"), "outside");

        // The fault hook runs after the checks: there the folder becomes a link.
        storage.WriteFault = _ =>
        {
            Directory.Move(saved, saved + "-moved");
            Directory.CreateSymbolicLink(saved, outside);
            return null;
        };

        Assert.Throws<DataFileIsLinkException>(() => storage.WriteAllText(file, "second"));
        Assert.Equal(["game.save"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
        Assert.Equal("outside", File.ReadAllText(Path.Combine(outside, "game.save")));
        Assert.Equal("first", File.ReadAllText(Path.Combine(saved + "-moved", "game.save")));
        Assert.Contains(log.Entries, e => e.Message == $"storage: {saved} is a link to {outside}; it is neither read nor written");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_probe_a_killed_run_left_is_swept_and_a_linked_one_is_left_and_never_written(bool native)
    {
        var log = new EngineLog(() => 0);
        Directory.CreateDirectory(Data);
        File.WriteAllBytes(Path.Combine(Data, DataStorage.ProbeFileName), [0]);
        using (var storage = new DataStorage(Data, log, native))
        {
            Assert.Equal(1, storage.RemoveLeftovers());
            Assert.False(File.Exists(Path.Combine(Data, DataStorage.ProbeFileName)));
        }

        var precious = Path.Combine(root, "precious.txt");
        File.WriteAllText(precious, "the player's own file");
        var probe = Path.Combine(Data, DataStorage.ProbeFileName);
        File.CreateSymbolicLink(probe, precious);
        var lockLink = Path.Combine(Data, DataStorage.LockFileName);
        File.CreateSymbolicLink(lockLink, Path.Combine(root, "made-by-the-lock"));
        using (var linked = new DataStorage(Data, log, native))
        {
            linked.Lock();
            Assert.False(linked.IsLocked);
            Assert.Equal(0, linked.RemoveLeftovers());
            Assert.Null(linked.ProbeWrite());
        }

        Assert.Equal("the player's own file", File.ReadAllText(precious));
        Assert.Equal(precious, new FileInfo(probe).LinkTarget);
        Assert.False(File.Exists(Path.Combine(root, "made-by-the-lock")));
        Assert.Contains(log.Entries, e => e.Message == $"storage: {probe} is a link to {precious}; it is neither read nor written");
        Assert.Contains(log.Entries, e => e.Message == $"storage: {lockLink} is a link to {Path.Combine(root, "made-by-the-lock")}; it is neither read nor written");
    }

    [Fact]
    public void An_injected_fault_fails_the_write_and_the_probe_and_leaves_the_file_as_it_was()
    {
        using var storage = new DataStorage(Data);
        storage.Lock();
        var file = Path.Combine(Data, "preferences.json");
        storage.WriteAllText(file, "old");
        storage.WriteFault = _ => new IOException("No space left on device");

        Assert.Equal("No space left on device", Assert.Throws<IOException>(() => storage.WriteAllText(file, "new")).Message);
        Assert.Equal("No space left on device", storage.ProbeWrite());
        Assert.Equal("old", File.ReadAllText(file));

        storage.WriteFault = null;
        Assert.Null(storage.ProbeWrite());
        Assert.Equal([DataStorage.LockFileName, "preferences.json"], Directory.GetFiles(Data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_file_kept_aside_takes_a_name_no_earlier_one_has_and_says_where_it_went(bool copy)
    {
        var log = new EngineLog(() => 0);
        using var storage = new DataStorage(Data, log);
        storage.Lock();
        var file = Path.Combine(Data, "PurchaseStore.json");
        var kept = new List<string?>();
        foreach (var text in new[] { "first", "second", "third" })
        {
            File.WriteAllText(file, text);
            kept.Add(storage.KeepAside(file, "unreadable", "is unreadable", copy));
        }

        Assert.Equal([file + ".unreadable", file + ".unreadable-1", file + ".unreadable-2"], kept);
        Assert.Equal(["first", "second", "third"], kept.Select(k => File.ReadAllText(k!)));
        Assert.Equal(copy, File.Exists(file));
        Assert.Equal(
            [$"storage: {file} is unreadable; kept as {file}.unreadable", $"storage: {file} is unreadable; kept as {file}.unreadable-1", $"storage: {file} is unreadable; kept as {file}.unreadable-2"],
            log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_file_that_cannot_be_kept_aside_stays_where_it_was()
    {
        var log = new EngineLog(() => 0);
        using var storage = new DataStorage(Data, log);
        storage.Lock();
        var file = Path.Combine(Data, "preferences.json");
        File.WriteAllText(file, "{ damaged");
        storage.WriteFault = path => path == file + ".unreadable" ? new IOException("Read-only file system") : null;

        Assert.Null(storage.KeepAside(file, "unreadable", "is unreadable"));

        Assert.Equal("{ damaged", File.ReadAllText(file));
        Assert.Equal([DataStorage.LockFileName, "preferences.json"], Directory.GetFiles(Data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal($"storage: {file} is unreadable and could not be kept aside (Read-only file system)", Assert.Single(log.Entries).Message);
    }

    private static bool IsLink(string entry) => (File.GetAttributes(entry) & FileAttributes.ReparsePoint) != 0;

    private string[] Files() =>
        Directory.GetFiles(Data, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => f + " " + File.GetLastWriteTimeUtc(f).ToString("O") + " " + new FileInfo(f).Length).ToArray();
}
