using Tundrel.Engine.Services.GameServices;
using Tundrel.Engine.Storage;
using Tundrel.Engine.Tests.Support;
using Tundrel.Game.Data;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Screens.Options;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Data;

/// <summary>
/// A named pipe or a device planted in the data folder in place of one of the game's files: a
/// whole run on it (start, a preference, a cloud save, a board score, a purchase) finishes, says
/// once what it refused, and reads nothing of it. The run goes on a thread of its own under a
/// hang guard: a run that waited on the pipe or read the device without end would never finish.
/// </summary>
public sealed class PlantedSpecialFileTests : IDisposable
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(20);

    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    public static TheoryData<string, string> Entries()
    {
        var data = new TheoryData<string, string>();
        foreach (var entry in new[]
        {
            "TundrelSaveData.dat",
            "preferences.json",
            "PurchaseStore.json",
            Path.Combine(GameServicesClient.FolderName, LeaderboardStore.FileName),
            Path.Combine(GameServicesClient.FolderName, SavedGameStore.FolderName, "TundrelSaveData" + SavedGameStore.Extension),
            DataStorage.ProbeFileName,
            DataStorage.LockFileName,
            ".TundrelSaveData.dat.77.ab.tmp",
        })
        {
            foreach (var (kind, _) in SpecialFiles.Kinds)
            {
                data.Add(entry, kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_pipe_or_device_in_place_of_a_file_lets_the_run_finish_is_told_once_and_is_never_read(string entry, string kind)
    {
        if (SpecialFiles.Unavailable is not null)
        {
            return;
        }

        Run(() => EveryDoorRun.Seed(folder));

        var path = Path.Combine(folder, entry);
        using var planted = SpecialFiles.Plant(path, kind);
        if (planted is null)
        {
            // Making a device needs root.
            return;
        }

        string[] lines = [];
        var cloudText = string.Empty;
        var readFailed = string.Empty;
        var gold = 0;
        Run(() =>
        {
            using var game = OptionScreenTests.AtOptions(dataFolder: folder);
            cloudText = EveryDoorRun.Play(game);
            gold = game.Player.Gold;
            lines = game.LogLines.ToArray();
            readFailed = CGoogleLoginManager.Text(CGoogleLoginManager.TextKeyCloudReadFailed);
        });

        var told = $"storage: {path} is {SpecialFiles.Kinds.Single(k => k.Kind == kind).Told}, not a regular file; it is neither read nor written";
        Assert.Single(lines, l => l == told);
        Assert.True(planted.IsStillThere());
        Assert.Equal(kind == "pipe" ? SpecialFiles.Waiting.ToArray() : [], planted.TakeWaiting());
        Assert.DoesNotContain(lines, l => l.Contains(path + ".", StringComparison.Ordinal) && l.Contains("kept", StringComparison.Ordinal));

        // What is no file is not damage either.
        Assert.DoesNotContain(lines, l => l.Contains("damaged", StringComparison.Ordinal));
        switch (entry)
        {
            case "TundrelSaveData.dat":
                // Nothing of a save was read: a new game plays, and no save takes the entry's place.
                Assert.NotEqual(4321, gold);
                Assert.Contains(lines, l => l.StartsWith("the save file could not be read : it is kept as it is, and this run plays a new game without saving : ", StringComparison.Ordinal));
                break;
            case var cloud when cloud.EndsWith(SavedGameStore.Extension, StringComparison.Ordinal):
                Assert.Equal(readFailed, cloudText);
                Assert.Equal(4321, gold);
                break;
            default:
                Assert.Equal(4321, gold);
                break;
        }
    }

    /// <summary>Runs a game on a thread of its own; fails when it has not finished within the hang guard.</summary>
    private static void Run(Action run)
    {
        Exception? failed = null;
        var worker = new Thread(() =>
        {
            try
            {
                run();
            }
            catch (Exception ex)
            {
                failed = ex;
            }
        })
        {
            IsBackground = true,
        };
        worker.Start();
        Assert.True(worker.Join(HangGuard), "the run did not finish");
        if (failed is not null)
        {
            throw new Xunit.Sdk.XunitException("the run failed: " + failed);
        }
    }
}
