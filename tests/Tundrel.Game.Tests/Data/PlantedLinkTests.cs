using System.Security.Cryptography;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Engine.Storage;
using Tundrel.Game.Tests.Screens.Options;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Data;

/// <summary>
/// A link planted in the data folder in place of one of the game's files or folders: a whole
/// run on it (start, a preference, a cloud save, a board score, a purchase) reads, creates and
/// changes nothing outside the folder, and says once what it refused.
/// </summary>
public sealed class PlantedLinkTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    private string Outside => folder + "-outside";

    public void Dispose()
    {
        scratch.Dispose();
        ScratchFolder.Remove(Outside);
    }

    public static TheoryData<string, bool, bool> Entries()
    {
        var data = new TheoryData<string, bool, bool>();
        foreach (var (entry, isFolder) in new[]
        {
            ("TundrelSaveData.dat", false),
            ("preferences.json", false),
            ("PurchaseStore.json", false),
            (GameServicesClient.FolderName, true),
            (Path.Combine(GameServicesClient.FolderName, SavedGameStore.FolderName), true),
            (Path.Combine(GameServicesClient.FolderName, LeaderboardStore.FileName), false),
            (DataStorage.LockFileName, false),
            (DataStorage.ProbeFileName, false),
            (".TundrelSaveData.dat.77.ab.tmp", false),
        })
        {
            data.Add(entry, isFolder, false);
            data.Add(entry, isFolder, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_linked_entry_is_neither_read_nor_written_and_nothing_outside_changes(string entry, bool isFolder, bool dangling)
    {
        EveryDoorRun.Seed(folder);

        var link = Path.Combine(folder, entry);
        var target = Plant(link, isFolder, dangling);
        var before = Snapshot(Outside);

        using (var game = OptionScreenTests.AtOptions(dataFolder: folder))
        {
            EveryDoorRun.Play(game);

            Assert.Equal(before, Snapshot(Outside));
            Assert.Equal(dangling, !Path.Exists(target));
            Assert.Equal(target, new FileInfo(link).LinkTarget);
            var refusal = $"storage: {link} is a link to {target}; it is neither read nor written";
            Assert.Single(game.LogLines, l => l == refusal);
            if (entry == "preferences.json")
            {
                // The preferences go on in memory: no keep-aside try, no failed write at every change.
                Assert.Single(game.LogLines, l => l.Contains(link, StringComparison.Ordinal));
            }

            if (entry == "TundrelSaveData.dat")
            {
                // The planted copy would have brought the 4321 gold back.
                Assert.NotEqual(4321, game.Player.Gold);
            }
        }
    }

    /// <summary>Puts a link where the entry was, to an outside copy of it (or to nothing there).</summary>
    private string Plant(string link, bool isFolder, bool dangling)
    {
        Directory.CreateDirectory(Outside);
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        var target = Path.Combine(Outside, (dangling ? "missing-" : "planted-") + Path.GetFileName(link));
        if (isFolder)
        {
            if (Directory.Exists(link))
            {
                Directory.Move(link, target);
            }
            else
            {
                Directory.CreateDirectory(target);
            }

            if (dangling)
            {
                Directory.Delete(target, recursive: true);
            }

            Directory.CreateSymbolicLink(link, target);
            return target;
        }

        if (File.Exists(link))
        {
            File.Move(link, target);
        }
        else
        {
            File.WriteAllText(target, "kept outside\n");
        }

        if (dangling)
        {
            File.Delete(target);
        }

        File.CreateSymbolicLink(link, target);
        return target;
    }

    /// <summary>Every entry below the folder with its size, time and content hash.</summary>
    private static string[] Snapshot(string dir) =>
        Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => File.Exists(p)
                ? $"{p} {new FileInfo(p).Length} {File.GetLastWriteTimeUtc(p):O} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p)))}"
                : $"{p}/ {Directory.GetLastWriteTimeUtc(p):O}")
            .ToArray();
}
