/*
 * Exercises the game's save from outside: each test prepares a folder, starts the game on it
 * through GameFixture, and then checks the file's bytes, the log, the message label or the record
 * now in memory. The running game is reached through static managers, so a test must have started
 * a game before it reads Live, and it disposes one game before starting the next on the same
 * folder. Damaged saves come from BadSave, which breaks a valid sample record in one named way.
 * The last tests compare the binary format with the platform's serialiser and cover the JSON copy
 * of the record.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using Tundrel.Engine.Storage.Nrbf;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Data;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a folder,
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    /// <summary>
    /// The name is spelled out instead of being built from CAccountData, so a changed file name,
    /// which would orphan existing saves, fails here.
    /// </summary>
    private string SaveFile => Path.Combine(folder, "TundrelSaveData.dat");

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so it follows a restart or a replaced m_PlayerInfo. To compare
    /// across two starts, keep the reference in a local first.
    /// </summary>
    private static PlayerInfo Live => CGameDataManager.Get.m_PlayerInfo!;

    /// <summary>
    /// An empty folder sends the start down the missing-file path, which logs the path it looked
    /// for, builds the starting record and writes it at once.
    /// </summary>
    [Fact]
    public void First_start_writes_the_new_game_record()
    {
        using var game = new GameFixture(folder);
        var tables = CTableDataManager.Get;

        Assert.True(File.Exists(SaveFile));
        Assert.Equal("TundrelSaveData", CAccountData.GameSaveFileName);
        Assert.Contains(game.LogLines, l => l == "File.Exists(strPath) == false : strPath = " + SaveFile);
        var record = Live;
        Assert.Equal((2000, 100, 20, 5, 3, 0, 0), (record.Gold, record.Dia, record.PetFood, record.Meat, record.m_weatherGrade, record.m_leaderDogSlotIndex, record.m_baseSerializeIndex));
        // Null and empty are stored differently in the file, so the test pins which texts start
        // empty and which start null.
        Assert.Equal(string.Empty, record.m_str7DayDailyRewardPackageSaveTime);
        Assert.Equal(string.Empty, record.m_str30DayDailyRewardPackageSaveTime);
        Assert.Equal(string.Empty, record.m_str30DayAdsPassSaveTime);
        Assert.Null(record.m_strDogHungrySaveTime);
        Assert.Null(record.m_strStoreFoodAdsSaveTime);

        var dog = Assert.Single(record.TundrelSlot);
        // The one dog sits in slot 0 and is marked leader, which agrees with the record's
        // m_leaderDogSlotIndex of 0 checked above.
        Assert.Equal((0, true, 1, 0, 0L, 1007), (dog.m_Slot, dog.m_checkLeader, dog.m_NowLevel, dog.m_BeforeLevel, dog.m_AccumulateExp, dog.m_averageGradeCode));
        Assert.Null(dog.m_TundrelName);
        var ability = dog.m_TundrelAbility!;
        // The last value repeats the second, 147: current health starts equal to full health.
        Assert.Equal((172f, 147f, 134f, 143f, 156f, 147f), (ability.m_fInt, ability.m_fHealth, ability.m_fEndurance, ability.m_fCommunion, ability.m_fSpeed, ability.m_fNowHealth));
        // The grades come through two tables: base grade 1007 names a probability group, and the
        // entry at index 3 of that group holds the five expected grades.
        var group = tables.TundrelGradeGroupTable.GetListData(tables.TundrelBaseGradeTable.GetData(1007)!.ProbabilityGroupIndex)![3];
        Assert.Equal((group.IntelligenceGrade, group.HealthGrade, group.EnduranceGrade, group.CommunionGrade, group.SpeedGrade), (dog.IntelligenceGrade, dog.HealthGrade, dog.EnduranceGrade, dog.CommunionGrade, dog.SpeedGrade));
        var character = dog.m_CharacterInfo!;
        Assert.Equal((1001, 0, 1, tables.CharacterTable.GetData(1001)!.ClassType), (character.m_nPlayerGeneralTypeCode, character.m_CharacterID, character.m_modelIndex, character.m_ClassType));
        // Both starting skills are equipped at level 1, in skill slots 0 and 1. The order in the
        // list counts too.
        Assert.Equal([(100117001, true, 0, 1), (100117002, true, 1, 1)], character.m_lstPlayerSKill.Select(s => (s.m_nGeneralSkillTypeCode, s.m_bIsEquip, s.m_nSkillSlotIndex, s.m_nSkillLevel)));
        Assert.Equal((string.Empty, false), (dog.m_TrainingInfo!.m_TrainingSaveTime, dog.m_TrainingInfo.m_IsAdsShow));

        // Immediate payments get no entry in the record. The NotEmpty check below keeps the
        // comparison from passing on two empty sequences.
        var periods = tables.PaymentStoreTable.GetDictionaryAllData().Values.Where(p => p.PaymentType != E_PaymentType.eImmediatelyPayment).ToList();
        Assert.NotEmpty(periods);
        Assert.Equal(periods.Select(p => (p.GeneralTypCode, p.PackageGroupIndex, p.LimitedCount, p.PaymentType, string.Empty)),
            record.VipPackageInfo.Select(v => (v.GeneralTypeCode, v.PackageGroupIndex, v.LimitedCount, v.PaymentType, v.AcquisitionRewardSaveTime!)));
        // One entry per table row, in table order, and none complete yet.
        Assert.Equal(tables.TutorialDataTable.GetDictionaryAllData().Values.Select(t => (t.GeneralTypeCode, false, t.PositionState)),
            record.Tutorialnfo.Select(t => (t.GeneralTypeCode, t.IsComplete, t.ePositionState)));

        // Decoded with the platform's own reader, not the game's, so a mistake shared by the
        // game's reader and writer can't hide here.
        var root = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(SaveFile));
        Assert.Equal("CAccountData", root.TypeName.FullName);
        Assert.Equal(CSaveDataFormat.LibraryName, root.TypeName.AssemblyName!.FullName);
        // An auto-property is stored under the name of its backing field, so renaming
        // PlayerInfoData would change the stored member name and break old saves.
        Assert.Equal(2000, root.GetClassRecord("<PlayerInfoData>k__BackingField")!.GetInt32("Gold"));
    }

    [Fact]
    public void A_second_start_reads_back_an_equal_record_with_order_texts_and_sharing_kept()
    {
        PlayerInfo saved;
        // The first game must be disposed before the second starts, so that the second has only
        // the file to get the record from.
        using (var first = new GameFixture(folder))
        {
            CGameDataManager.Get.m_PlayerInfo = SaveSampleRecords.Full();
            CGameDataManager.Get.SaveAccountData();
            // Taken while the first game still runs. After the second start Live gives the newly
            // read record, and the comparison would be of one object with itself.
            saved = Live;
        }

        using var second = new GameFixture(folder);

        SaveGraphAssert.Equivalent(saved, Live);
        // In the sample the dog in slot 2 is also the first contest entrant. Read back as two
        // objects, a change to one would no longer show in the other.
        Assert.Same(Live.TundrelSlot[2], Live.DogSledContestInfo[0].TundrelInfo);
        Assert.Null(Live.TundrelSlot[0].m_TundrelName);
        Assert.Equal(string.Empty, Live.TundrelSlot[1].m_TundrelName);
        // The missing-file line must be absent, which shows that the second start found the save
        // and did not begin a new game.
        Assert.DoesNotContain(second.LogLines, l => l.StartsWith("File.Exists", StringComparison.Ordinal));
    }

    /// <summary>A start reads the save and the next save writes it back: unchanged, the file keeps every byte (lists keep their capacity and version).</summary>
    [Theory]
    [InlineData("new game")]
    [InlineData("full record")]
    public void A_save_read_and_written_again_keeps_its_bytes(string record)
    {
        // For "new game" the file under test is the one the start itself writes. For "full record"
        // a second save replaces it.
        using (new GameFixture(folder))
        {
            if (record == "full record")
            {
                CGameDataManager.Get.m_PlayerInfo = SaveSampleRecords.Full();
                CGameDataManager.Get.SaveAccountData();
            }
        }

        var written = File.ReadAllBytes(SaveFile);
        // First the round trip through reader and writer alone, then below through a running game.
        // If only the second fails, the start or the save has altered the record.
        Assert.Equal(written, CSaveDataFormat.Writer.Serialize(CSaveDataFormat.Reader.Read(new MemoryStream(written))));

        using var second = new GameFixture(folder);
        CGameDataManager.Get.SaveAccountData();
        Assert.Equal(written, File.ReadAllBytes(SaveFile));
    }

    /// <summary>
    /// The first text picks a case in BadSave, the second is the reason that goes into the kept
    /// file's name: unreadable when the bytes can't be read, not-an-account when another class is
    /// the root, invalid when an account breaks a rule. A kind with no case in BadSave yields a
    /// good save, so its test fails for want of a kept file.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "damaged", "unreadable" },
        { "truncated", "unreadable" },
        { "foreign root", "not-an-account" },
        { "six dogs", "invalid" },
        { "negative gold", "invalid" },
        { "negative diamonds", "invalid" },
        { "negative food", "invalid" },
        { "negative meat", "invalid" },
        { "two leaders", "invalid" },
        { "missing list", "invalid" },
        { "dog without abilities", "invalid" },
        { "empty mission entry", "invalid" },
        { "no dog", "invalid" },
        { "leader index names no dog", "invalid" },
        { "offer without its dog", "invalid" },
        { "entrant without its dog", "invalid" },
        { "empty skill entry", "invalid" },
        { "empty consumable entry", "invalid" },
        { "ability not a number", "invalid" },
        { "item ability infinite", "invalid" },
        { "2,000,000-character advert pass end", "invalid" },
        { "granted purchase id of 201 characters", "invalid" },
        { "granted purchase id with a delete character", "invalid" },
        { "2,001 items", "invalid" },
        { "65 skills of a dog", "invalid" },
        { "1,001 tutorial steps", "invalid" },
        { "one byte past 16 MiB", "unreadable" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_save_the_game_cannot_use_is_kept_aside_and_a_new_game_starts(string kind, string reason)
    {
        Directory.CreateDirectory(folder);
        var bytes = BadSave(kind);
        // The file has to be in place before the fixture is created, because the start is what
        // reads and judges it.
        File.WriteAllBytes(SaveFile, bytes);

        using var game = new GameFixture(folder);

        // The star covers the time stamp. Single also fails if the same save were kept twice or
        // under two names.
        var aside = Assert.Single(Directory.GetFiles(folder, "TundrelSaveData.dat." + reason + "-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(game.LogLines, l => l.Contains("kept as " + aside, StringComparison.Ordinal));
        Assert.Equal(2000, Live.Gold);
        // Both the record in memory and the file must be the new game. The sample holds 123,456
        // gold, so 2,000 can't be left over from the old save.
        Assert.Equal(2000, CSaveDataFormat.Reader.Read<CAccountData>(File.OpenRead(SaveFile)).PlayerInfoData!.Gold);

        // The player is told over the title, with the name the old save now has.
        Assert.True(game.RunUntil(() => game.UI.IsVisible("m_MessageLabel"), 600));
        // The player sees the bare file name, while the log line checked above carries the full
        // path.
        Assert.Equal($"The saved game could not be used and was kept as {Path.GetFileName(aside)}.\nA new game has started.", game.UI.GetText("m_MessageLabel"));
    }

    [Fact]
    public void Saves_kept_aside_in_the_same_second_each_keep_a_name_of_their_own()
    {
        Directory.CreateDirectory(folder);
        var first = BadSave("damaged");
        var second = BadSave("negative gold");

        // Every start of the fixture is at 10:00:00 on 18 December 2026 by the device clock.
        foreach (var bytes in new[] { first, second, second })
        {
            // Each round overwrites the new game that the round before saved. The kept files of
            // earlier rounds stay, and they are what the new name has to avoid.
            File.WriteAllBytes(SaveFile, bytes);
            using var game = new GameFixture(folder);
            Assert.Equal(2000, Live.Gold);
        }

        Assert.Equal(first, File.ReadAllBytes(SaveFile + ".unreadable-20261218-100000"));
        Assert.Equal(second, File.ReadAllBytes(SaveFile + ".invalid-20261218-100000"));
        // The name of the second invalid save is already taken within that second, so it gets
        // "-1". The unreadable one differs in its reason and needs no number.
        Assert.Equal(second, File.ReadAllBytes(SaveFile + ".invalid-20261218-100000-1"));
    }

    [Fact]
    public void A_save_that_cannot_be_kept_aside_is_never_overwritten_and_the_player_is_told()
    {
        Directory.CreateDirectory(folder);
        var bytes = BadSave("negative gold");
        File.WriteAllBytes(SaveFile, bytes);
        // Started without booting, so the fault is in place before the game reads the save and
        // tries to keep it aside.
        using var game = new GameFixture(folder, boot: false);
        // Only paths that continue the save's name after a dot fail, such as the ".invalid-..."
        // copy. The save's own path is not blocked, so if its bytes stay unchanged it is because
        // the game refuses to write, not because of the fault.
        game.Runtime.Storage.WriteFault = path => path.StartsWith(SaveFile + ".", StringComparison.Ordinal) ? new IOException("Permission denied") : null;
        game.Boot();

        Assert.True(game.RunUntil(() => game.UI.IsVisible("m_MessageLabel"), 600));
        Assert.Equal("The saved game could not be used nor kept aside.\nThe game cannot save, and this new game is lost when it closes.", game.UI.GetText("m_MessageLabel"));
        // The line joins two reasons: the rule the save broke, and in brackets the message of the
        // failed write.
        Assert.Contains(game.LogLines, l => l == $"storage: {SaveFile} is invalid (a currency is negative) and could not be kept aside (Permission denied)");

        // The new game plays on, but no save replaces the one the player may still want back.
        Live.AddGold(5);
        // The added gold gives the save something new to write, so a false result and unchanged
        // bytes show a refusal and not a lack of changes.
        Assert.False(CGameDataManager.Get.SaveAccountData());
        Assert.Equal(bytes, File.ReadAllBytes(SaveFile));
        // The leading star also matches temporary files, whose names begin with a dot, so neither
        // a copy nor a half-written file may remain.
        Assert.Equal([SaveFile], Directory.GetFiles(folder, "*TundrelSaveData*"));
    }

    /// <summary>
    /// Builds the bytes of one bad save. Cases that change the record break out of the switch and
    /// are serialised at the end; cases that damage bytes, or need another root or account, return
    /// at once. The good bytes are made before any change, so they stay valid whatever a case does
    /// to the record.
    /// </summary>
    private static byte[] BadSave(string kind)
    {
        var record = SaveSampleRecords.Full();
        var good = CSaveDataFormat.Writer.Serialize(new CAccountData { PlayerInfoData = record });
        switch (kind)
        {
            case "damaged":
                var damaged = (byte[])good.Clone();
                // Overwrites bytes 40 to 99. The stream's 17-byte header stays whole, so the file
                // begins like a save and goes wrong further in.
                Array.Fill(damaged, (byte)0x5A, 40, 60);
                return damaged;
            case "truncated":
                // Keeps the first two thirds; 3,000 bytes would become 2,000. Multiplying first
                // avoids the rounding that would turn 2 / 3 into 0.
                return good[..(good.Length * 2 / 3)];
            case "foreign root":
                // A well-formed stream whose root is the player record itself and not the account
                // around it, so decoding works and the root check has to catch it.
                return CSaveDataFormat.Writer.Serialize(record);
            case "six dogs":
                // The sample already holds five dogs.
                record.TundrelSlot.Add(SaveSampleRecords.Dog(4, false, "sixth"));
                break;
            case "negative gold":
                record.Gold = -1;
                break;
            case "negative diamonds":
                record.Dia = -1;
                break;
            case "negative food":
                record.PetFood = -1;
                break;
            case "negative meat":
                record.Meat = -1;
                break;
            case "two leaders":
                // Another dog of the sample is the leader already, so this mark makes the second.
                record.TundrelSlot[0].m_checkLeader = true;
                break;
            case "missing list":
                record.MyItemInfo = null!;
                break;
            case "dog without abilities":
                record.TundrelSlot[1].m_TundrelAbility = null;
                break;
            case "empty mission entry":
                record.MissionInfo.Add(null!);
                break;
            case "no dog":
                // The leader index stays as it was, so it too now points at no dog.
                record.TundrelSlot.Clear();
                break;
            case "leader index names no dog":
                record.m_leaderDogSlotIndex = 7;
                break;
            case "offer without its dog":
                record.PetStoreInfo[1].TundrelInfo = null;
                break;
            case "entrant without its dog":
                record.DogSledContestInfo[5].TundrelInfo = null;
                break;
            case "empty skill entry":
                record.TundrelSlot[3].m_CharacterInfo!.m_lstPlayerSKill.Add(null!);
                break;
            case "empty consumable entry":
                record.PetStoreInfo[0].TundrelInfo!.ConsumeItemInfo.Add(null!);
                break;
            case "ability not a number":
                // Each ordered comparison with NaN is false, so a check written as "below the
                // minimum or above the maximum" would let it through. The rule needs a test of its
                // own for such values.
                record.TundrelSlot[2].m_TundrelAbility!.m_fEndurance = float.NaN;
                break;
            case "item ability infinite":
                record.MyItemInfo.Add(new CItemInfo { m_abilityValue = float.PositiveInfinity });
                break;
            case "2,000,000-character advert pass end":
                record.m_str30DayAdsPassSaveTime = new string('1', 2_000_000);
                break;
            case "granted purchase id of 201 characters":
                // Granted purchases belong to the account and not to the player record, so this
                // case builds its own account and returns.
                return CSaveDataFormat.Writer.Serialize(new CAccountData { PlayerInfoData = record, m_lstGrantedPurchase = [new string('g', 201)] });
            case "granted purchase id with a delete character":
                // The delete character, 0x7F, lies above the printable ASCII range, so a check for
                // codes below 0x20 alone would miss it.
                return CSaveDataFormat.Writer.Serialize(new CAccountData { PlayerInfoData = record, m_lstGrantedPurchase = ["GooglePlay.20261218100000.0001.tundrel_dia\u007f"] });
            case "2,001 items":
                // Filling up to a total, not adding a fixed number, gives exactly 2,001 items
                // however many the sample starts with.
                while (record.MyItemInfo.Count < 2001)
                {
                    record.MyItemInfo.Add(new CItemInfo());
                }

                break;
            case "65 skills of a dog":
                // This limit is per dog; the skills of the other dogs are left alone.
                while (record.TundrelSlot[2].m_CharacterInfo!.m_lstPlayerSKill.Count < 65)
                {
                    record.TundrelSlot[2].m_CharacterInfo!.m_lstPlayerSKill.Add(new CSkillInfo());
                }

                break;
            case "1,001 tutorial steps":
                while (record.Tutorialnfo.Count < 1001)
                {
                    record.Tutorialnfo.Add(new CTutorialnfo());
                }

                break;
            case "one byte past 16 MiB":
                // 16 × 1,048,576 + 1 = 16,777,217 bytes, with a complete good save at the front
                // and zeros after it.
                var big = new byte[(16 * 1024 * 1024) + 1];
                good.CopyTo(big, 0);
                return big;
        }

        // Serialises the record as the switch left it.
        return CSaveDataFormat.Writer.Serialize(new CAccountData { PlayerInfoData = record });
    }

    /// <summary>
    /// The writer throws on an object it has no type entry for. The test shows that such a failure
    /// reaches neither the caller nor the existing file.
    /// </summary>
    [Fact]
    public void A_write_that_fails_midway_leaves_the_previous_save_readable()
    {
        using var game = new GameFixture(folder);
        var before = File.ReadAllBytes(SaveFile);

        // A sound dog by every check the save makes before writing, of a type its writer refuses.
        var lead = Live.TundrelSlot[0];
        // Slot 1 is free and the dog is not marked leader, so the slot and leader rules still
        // hold. Borrowing the leader's parts leaves no required object null.
        Live.TundrelSlot.Add(new SaveFailingSlotData
        {
            m_Slot = 1,
            m_NowLevel = 1,
            m_TundrelAbility = lead.m_TundrelAbility,
            m_CharacterInfo = lead.m_CharacterInfo,
            m_TrainingInfo = lead.m_TrainingInfo,
        });
        CGameDataManager.Get.SaveAccountData();

        Assert.Equal(before, File.ReadAllBytes(SaveFile));
        Assert.Contains(game.LogLines, l => l.StartsWith("SaveGoogleData() failed", StringComparison.Ordinal));
        // The record in memory now has two dogs, so a single one in the file is the state from
        // before the failed save.
        Assert.Single(CSaveDataFormat.Reader.Read<CAccountData>(File.OpenRead(SaveFile)).PlayerInfoData!.TundrelSlot);
        // The unfinished temporary file must be gone as well.
        Assert.Single(Directory.GetFiles(folder, "*TundrelSaveData*"));
    }

    [Fact]
    public void A_folder_that_takes_no_save_is_told_the_game_cannot_save()
    {
        // Something the game cannot replace stands where the save file goes.
        Directory.CreateDirectory(SaveFile);

        using var game = new GameFixture(folder);

        // The failed first save does not stop the game: a new record is there to play with, though
        // only in memory.
        Assert.Equal(2000, Live.Gold);
        Assert.Contains(game.LogLines, l => l.StartsWith("SaveGoogleData() failed, the game cannot save", StringComparison.Ordinal));
        // There is no earlier save here, so the log must not claim that one was kept.
        Assert.DoesNotContain(game.LogLines, l => l.Contains("previous save is kept", StringComparison.Ordinal));
        Assert.True(game.RunUntil(() => game.UI.IsVisible("m_MessageLabel"), 600));
        Assert.Equal("The game cannot save in its data folder.\nProgress will be lost when the game closes.", game.UI.GetText("m_MessageLabel"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Without_a_data_folder_every_manager_starts_and_the_save_stays_in_memory()
    {
        // The options name no data folder. GameFixture takes one, so the host is set up by hand
        // with a fixed clock and seed.
        using var host = new Tundrel.Engine.Hosting.HeadlessHost(new Tundrel.Engine.Core.RuntimeOptions
        {
            DeviceClock = new Tundrel.Engine.Timing.ManualDeviceClock(GameFixture.DefaultStart),
            RandomSeed = 7,
        });
        Tundrel.Content.ContentCatalog.Install(host.Runtime);

        var root = CProjectManager.Get;
        // Gives the managers a few frames to start before the record is used.
        host.Step(3);
        Live.AddGold(5);
        CGameDataManager.Get.SaveAccountData();

        Assert.Equal(7, root.InitializeOrder.Count);
        // 2,000 from the new game plus the 5 added: the save without a folder neither throws nor
        // resets the record.
        Assert.Equal(2005, Live.Gold);
        Assert.Contains(host.Runtime.Log.Entries, e => e.Message.StartsWith("no data folder", StringComparison.Ordinal));
    }

    [Fact]
    public void Temporary_files_of_every_atomic_file_a_killed_run_left_are_removed_at_the_next_start()
    {
        // Creating the deepest folder also creates the ones above it. Leftovers are then placed at
        // all three levels, since the clean-up has to reach each of them.
        var savedGames = Path.Combine(folder, "GameServices", "SavedGames");
        Directory.CreateDirectory(savedGames);
        // The names share one pattern: a dot, the real file's name, a number, hexadecimal digits
        // and ".tmp".
        var leftovers = new[]
        {
            Path.Combine(folder, ".TundrelSaveData.dat.4242.0f0e.tmp"),
            Path.Combine(folder, ".TundrelSaveData.dat.7.ab.tmp"),
            Path.Combine(folder, ".preferences.json.1.cd.tmp"),
            Path.Combine(folder, ".PurchaseStore.json.99.0123456789abcdef0123456789abcdef.tmp"),
            Path.Combine(folder, "GameServices", ".leaderboards.txt.5.ee.tmp"),
            Path.Combine(savedGames, ".TundrelSaveData.save.6.ff.tmp"),
        };
        foreach (var name in leftovers)
        {
            File.WriteAllText(name, "half a file");
        }

        // Not a temporary file of ours: the player's own file stays.
        var own = Path.Combine(folder, ".notes.tmp");
        // It begins with a dot and ends in ".tmp" like the others but lacks the number and the
        // hexadecimal part, so a looser match would delete it.
        File.WriteAllText(own, "mine");

        using var game = new GameFixture(folder);

        Assert.All(leftovers, name => Assert.False(File.Exists(name), name));
        Assert.True(File.Exists(own));
        Assert.True(File.Exists(SaveFile));
        // Six is the number of leftovers above; the player's own file is not counted.
        Assert.Contains(game.LogLines, l => l == "storage: removed 6 temporary file(s) of unfinished writes");
    }

    [Fact]
    public void Our_bytes_equal_the_standard_serialisers_and_decode_as_standard_records()
    {
        var account = new CAccountData { PlayerInfoData = SaveSampleRecords.Full() };
        // The binder controls the type and library names the platform's serialiser writes. They
        // must agree with those of our registry, or the bytes can't match.
        var formatter = new BinaryFormatter { Binder = new SaveTestBinder() };
        using var standard = new MemoryStream();
        formatter.Serialize(standard, account);

        // Byte equality is claimed for a writer built with SaveStandardArrayNaming. The shipped
        // writer is checked below by decoding its output instead.
        var ours = new NrbfWriter(CSaveDataFormat.CreateRegistry(new SaveStandardArrayNaming())).Serialize(account);

        Assert.True(standard.ToArray().AsSpan().SequenceEqual(ours), "the bytes differ from the standard serialiser's");
        var shipped = CSaveDataFormat.Writer.Serialize(account);
        var player = ((ClassRecord)NrbfDecoder.Decode(new MemoryStream(shipped))).GetClassRecord("<PlayerInfoData>k__BackingField")!;
        Assert.Equal(123_456, player.GetInt32("Gold"));
        // _size is the number of dogs in use. The _items array behind it may be longer, so its
        // length would be the wrong thing to check.
        Assert.Equal(5, player.GetClassRecord("TundrelSlot")!.GetInt32("_size"));
        Assert.Equal("System.Collections.Generic.List`1[[CItemInfo, " + CSaveDataFormat.LibraryName + "]]", player.GetClassRecord("MyItemInfo")!.TypeName.FullName);
        // One text is null and the other empty, and the file keeps them apart.
        Assert.Null(player.GetString("m_strDogSledContestSaveTime"));
        Assert.Equal(string.Empty, player.GetString("m_strDogSaleOpenSaveTime"));
    }

    [Fact]
    public void The_cloud_copy_is_fields_in_order_with_numbers_and_reads_back()
    {
        var record = SaveSampleRecords.Full();

        var json = CPlayerInfoJson.ToJson(record);

        Assert.StartsWith("{\"Gold\":123456,\"Dia\":789,\"PetFood\":0,\"Meat\":42,\"BestTime\":95,\"m_weatherGrade\":3,", json, StringComparison.Ordinal);
        // Fields are written under their stored names, m_leaderDogSlotIndex and m_lstPlayerSKill.
        // These shorter names would mean the same values were written twice.
        Assert.DoesNotContain("\"LeaderDogSlotIndex\"", json, StringComparison.Ordinal);
        Assert.DoesNotContain("\"PlayerSKills\"", json, StringComparison.Ordinal);
        // 5,000,000,000 is past the 32-bit limit of 2,147,483,647, so the value has to travel as a
        // 64-bit number.
        Assert.Contains("\"m_AccumulateExp\":5000000000", json, StringComparison.Ordinal);
        // Enumerations are written as their number, not their name.
        Assert.Contains("\"m_eItemType\":4", json, StringComparison.Ordinal);
        Assert.True(json.IndexOf("\"VipPackageInfo\"", StringComparison.Ordinal) < json.IndexOf("\"Tutorialnfo\"", StringComparison.Ordinal));
        // JSON has no references here: a dog used in two places is written twice and read back as
        // two objects, so sharing is left out of the comparison.
        SaveGraphAssert.Equivalent(record, CPlayerInfoJson.FromJson(json), sharing: false);
        // A member the record doesn't know is skipped, and the values around it are still read.
        Assert.Equal(7, CPlayerInfoJson.FromJson(json.Replace("{\"Gold\":123456,", "{\"Gold\":7,\"Unknown\":1,", StringComparison.Ordinal))!.Gold);
    }

    /// <summary>
    /// The first two texts don't parse. The others are sound JSON that breaks a rule of the record:
    /// negative gold, no dogs given, a null list, and a leader dog without its abilities.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"Gold\":-5}")]
    [InlineData("{\"Gold\":5}")]
    [InlineData("{\"TundrelSlot\":null}")]
    [InlineData("{\"TundrelSlot\":[{\"m_Slot\":0,\"m_checkLeader\":true}]}")]
    public void A_bad_cloud_copy_gives_no_record(string json)
    {
        // The game runs only so that its log can be read; the parsing needs nothing else from it.
        using var game = new GameFixture(folder);

        Assert.Null(CPlayerInfoJson.FromJson(json));
        Assert.Contains(game.LogLines, l => l.StartsWith("CPlayerInfoJson.FromJson : ", StringComparison.Ordinal));
    }
}
