/*
 * Checks the limits on a cloud copy in both directions, loading one and saving one. Copy builds a
 * record of a chosen size from the player's own, Plant or a direct write puts it where the
 * saved-game service looks, and the options screen's buttons then do the loading. Sign-in has to
 * finish before the cloud is used, so each test waits for it first. Where the next start matters,
 * the first fixture is disposed before a second one opens the same scratch folder, so the second
 * reads only what reached the disk.
 */
using System.Text;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Options;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.Screens.Options;

/// <summary>
/// A cloud copy loaded by its buttons is held to the save's own bounds: one past any of them is
/// refused and told, the player's record and save stay, and the next start plays on with them;
/// one at the bounds loads and reads back at the next start.
/// </summary>
public sealed class CloudCopyBoundsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    private static string WaitForBox(GameFixture fx) => OptionScreenTests.WaitForBox(fx);

    /// <summary>
    /// Goes through the save format and back to get a separate dog, so that entries in a grown list
    /// do not share one object.
    /// </summary>
    private static CSlotData CopyOf(CSlotData dog) =>
        CSaveDataFormat.Reader.Read<CSlotData>(new MemoryStream(CSaveDataFormat.Writer.Serialize(dog)));

    /// <summary>
    /// Adds entries until the count is reached and leaves a longer list as it is. The factory runs
    /// once per entry, so each is its own object.
    /// </summary>
    private static void Grow<T>(List<T> list, int count, Func<T> make)
    {
        while (list.Count < count)
        {
            list.Add(make());
        }
    }

    /// <summary>The cloud copy of the record with one list grown, or the whole text padded, to the given size.</summary>
    private static byte[] Copy(PlayerInfo live, string change, int size)
    {
        // Works on a copy made through JSON, so growing a list never touches the live player.
        var record = CPlayerInfoJson.FromJson(CPlayerInfoJson.ToJson(live))!;
        var dog = record.TundrelSlot[0];
        switch (change)
        {
            case "tutorial steps": Grow(record.Tutorialnfo, size, () => new CTutorialnfo { GeneralTypeCode = 9 }); break;
            case "items": Grow(record.MyItemInfo, size, () => new CItemInfo()); break;
            case "missions": Grow(record.MissionInfo, size, () => new MissionInfo()); break;
            // Offers and entrants each carry a dog of their own, unlike the plain entries of the
            // other lists.
            case "pet-store offers": Grow(record.PetStoreInfo, size, () => new PetStoreInfo { TundrelInfo = CopyOf(dog) }); break;
            case "contest entrants": Grow(record.DogSledContestInfo, size, () => new DogSledContestInfo { TundrelInfo = CopyOf(dog) }); break;
            case "packages": Grow(record.VipPackageInfo, size, () => new CVipPackageInfo()); break;
            case "skills of the dog": Grow(dog.m_CharacterInfo!.m_lstPlayerSKill, size, () => new CSkillInfo()); break;
            case "consumables of the dog": Grow(dog.ConsumeItemInfo, size, () => new ItemInfo()); break;
            case "bytes":
                var text = CPlayerInfoJson.ToJson(record);
                // Puts spaces before the closing brace, where JSON ignores them, so the record
                // stays the same while the text grows. A text of 1000 bytes padded to 1200 becomes
                // 999 bytes, 200 spaces and the brace. The length is counted in UTF-8 bytes
                // because characters outside ASCII take more than one. The size must not be below
                // the text's own length, as a negative count of spaces throws.
                return Encoding.UTF8.GetBytes(text[..^1] + new string(' ', size - Encoding.UTF8.GetByteCount(text)) + "}");
        }

        return Encoding.UTF8.GetBytes(CPlayerInfoJson.ToJson(record));
    }

    /// <summary>Puts a copy in the service as another device would, past the game's own limit when it is bigger.</summary>
    internal static void Plant(GameFixture fx, byte[] copy)
    {
        // The limit is raised just for this write and then put back, so the load that follows is
        // judged by the game's own limit.
        var store = GameServicesClient.For(fx.Runtime).SavedGames;
        var limit = store.MaxBytes;
        store.MaxBytes = SavedGameStore.DefaultMaxBytes;
        store.Write(CAccountData.GameSaveFileName, copy);
        store.MaxBytes = limit;
    }

    private static void LoadFromTheCloud(GameFixture fx) => OptionScreenTests.LoadFromTheCloud(fx);

    /// <summary>
    /// Each row is one past its bound, the smallest excess that must be refused, except the first,
    /// which is far past it.
    /// </summary>
    public static TheoryData<string, int> OverABound => new()
    {
        { "tutorial steps", 120_000 },
        { "tutorial steps", CSaveDataBounds.MaxTutorialSteps + 1 },
        { "items", CSaveDataBounds.MaxItems + 1 },
        { "missions", CSaveDataBounds.MaxMissions + 1 },
        { "pet-store offers", CSaveDataBounds.MaxPetStoreOffers + 1 },
        { "contest entrants", CSaveDataBounds.MaxContestEntrants + 1 },
        { "packages", CSaveDataBounds.MaxPackages + 1 },
        { "skills of the dog", CSaveDataBounds.MaxSkillsPerDog + 1 },
        { "consumables of the dog", CSaveDataBounds.MaxConsumablesPerDog + 1 },
        { "bytes", (16 * 1024 * 1024) + 1 },
    };

    [Theory]
    [MemberData(nameof(OverABound))]
    public void A_cloud_copy_past_a_bound_is_refused_told_and_the_next_start_keeps_the_game(string change, int size)
    {
        using (var fx = OptionScreenTests.AtOptions(dataFolder: folder))
        {
            Assert.True(fx.RunUntil(() => CGoogleLoginManager.Get.IsSignedIn, 600), "no sign-in");
            fx.Player.Gold = 4321;
            // Saves first, so that the file compared after the refusal and read by the next start
            // holds 4321 gold.
            Assert.True(CGameDataManager.Get.SaveAccountData());
            var local = File.ReadAllBytes(CAccountData.SaveGooglePath);
            var before = fx.Player;
            Plant(fx, Copy(fx.Player, change, size));

            LoadFromTheCloud(fx);

            // A copy past the byte bound is not read at all, and said to be too large rather than damaged.
            var text = change == "bytes" ? CGoogleLoginManager.TextKeyCloudCopyTooLarge : CGoogleLoginManager.TextKeyCloudCopyRefused;
            Assert.Equal(CTableDataManager.Get.GetText(text), WaitForBox(fx));
            // The very same object, not an equal one: the refused copy must not have replaced the
            // record even for a moment that left its values alike.
            Assert.Same(before, fx.Player);
            Assert.Equal(local, File.ReadAllBytes(CAccountData.SaveGooglePath));
            Assert.Contains(fx.LogLines, l => l.Contains("more than", StringComparison.Ordinal));
        }

        using var next = new GameFixture(folder);
        Assert.Equal(4321, next.Player.Gold);
        // No file with a longer name beside the save means that the next start did not set the
        // player's save aside.
        Assert.DoesNotContain(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith("TundrelSaveData.dat.", StringComparison.Ordinal));
    }

    /// <summary>A copy padded to the game's limit and to one byte more, stored with its stamp or as a copy from before stamps.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void The_service_reads_a_copy_up_to_the_games_limit_and_refuses_one_byte_more_unread_as_too_large(int past, bool stamped)
    {
        using var fx = OptionScreenTests.AtOptions(dataFolder: folder);
        Assert.True(fx.RunUntil(() => CGoogleLoginManager.Get.IsSignedIn, 600), "no sign-in");
        var store = GameServicesClient.For(fx.Runtime).SavedGames;
        Assert.Equal(16 * 1024 * 1024, store.MaxBytes);
        fx.Player.Gold = 4321;
        var copy = Copy(fx.Player, "bytes", store.MaxBytes + past);
        // The copy was made with 4321 gold, so after the load the amount tells which record is in
        // play.
        fx.Player.Gold = 2000;
        var before = fx.Player;
        var file = Path.Combine(folder, GameServicesClient.FolderName, SavedGameStore.FolderName, SavedGameStore.FileNameOf(CAccountData.GameSaveFileName));
        if (stamped)
        {
            Plant(fx, copy);
        }
        else
        {
            // Writing the file directly leaves out the stamp that the service adds when Plant goes
            // through it.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, copy);
        }

        // Read before the load, because a refused file is moved away and has to be compared later.
        var stored = File.ReadAllBytes(file);
        LoadFromTheCloud(fx);

        if (past == 0)
        {
            Assert.Equal(CUIOptionManger.TextLoaded, WaitForBox(fx));
            Assert.Equal(4321, fx.Player.Gold);
            // At exactly the limit the copy loads, and the checks below apply only to the copy
            // that is one byte longer.
            return;
        }

        Assert.Equal("The cloud copy is too large and was not read.\nYour current game is unchanged.", WaitForBox(fx));
        Assert.Equal(CTableDataManager.Get.GetText(CGoogleLoginManager.TextKeyCloudCopyTooLarge), fx.UI.GetText("UIMessageBox/m_MessageLabel"));
        Assert.Same(before, fx.Player);
        // The count is 16777216 plus 1 with and without the stamp, so the stamp's own bytes are
        // not held against the limit.
        Assert.Single(fx.LogLines, l => l == "game services: saved game 'TundrelSaveData' not read, it is too large: TundrelSaveData.save holds 16777217 bytes, more than 16777216");
        Assert.DoesNotContain(fx.LogLines, l => l.Contains("damaged", StringComparison.Ordinal));

        // Kept aside as it was, so the next save writes a sound copy.
        Assert.Equal(stored, File.ReadAllBytes(file + ".too-large"));
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_record_past_a_bound_is_not_sent_to_the_cloud_and_the_save_is_told_failed()
    {
        using var fx = OptionScreenTests.AtOptions(dataFolder: folder);
        Assert.True(fx.RunUntil(() => CGoogleLoginManager.Get.IsSignedIn, 600), "no sign-in");
        // The loop runs while the count is at the bound, so it stops one past it, at the 2001
        // items named in the log line below.
        while (fx.Player.MyItemInfo.Count <= CSaveDataBounds.MaxItems)
        {
            fx.Player.MyItemInfo.Add(new CItemInfo());
        }

        fx.Tap("OnClicGoogleSave");

        Assert.Equal(CTableDataManager.Get.GetText(CGoogleLoginManager.TextKeyCloudSaveFailed), WaitForBox(fx));
        // Nothing may have been written: a refused save leaves the cloud empty, not half filled.
        Assert.Null(GameServicesClient.For(fx.Runtime).SavedGames.Read(CAccountData.GameSaveFileName));
        Assert.Contains(fx.LogLines, l => l.StartsWith("Error Saving : the record breaks the save's bounds (the record holds 2001 items, more than 2000)", StringComparison.Ordinal));
        // The waiting cover has to be taken down on failure too, or the player could not go on.
        Assert.False(CUIManager.Get.IsWaitingUIShown);
    }

    [Theory]
    [InlineData("tutorial steps", CSaveDataBounds.MaxTutorialSteps)]
    [InlineData("items", CSaveDataBounds.MaxItems)]
    [InlineData("skills of the dog", CSaveDataBounds.MaxSkillsPerDog)]
    public void A_cloud_copy_at_a_bound_loads_and_the_next_start_reads_it_back(string change, int size)
    {
        using (var fx = OptionScreenTests.AtOptions(dataFolder: folder))
        {
            Assert.True(fx.RunUntil(() => CGoogleLoginManager.Get.IsSignedIn, 600), "no sign-in");
            fx.Player.Gold = 4321;
            // These copies can be written without raising the service's limit, so Plant is not
            // needed.
            GameServicesClient.For(fx.Runtime).SavedGames.Write(CAccountData.GameSaveFileName, Copy(fx.Player, change, size));

            LoadFromTheCloud(fx);

            Assert.Equal(CUIOptionManger.TextLoaded, WaitForBox(fx));
        }

        // A fresh start reads the record from disk, so this shows that a list at its bound also
        // passes the check on the local save.
        using var next = new GameFixture(folder);
        var player = next.Player;
        Assert.Equal(4321, player.Gold);
        var count = change switch
        {
            "tutorial steps" => player.Tutorialnfo.Count,
            "items" => player.MyItemInfo.Count,
            _ => player.TundrelSlot[0].m_CharacterInfo!.m_lstPlayerSKill.Count,
        };
        Assert.Equal(size, count);
    }
}
