using System.Text;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Data;

/// <summary>What the game accepts it reads back: the save's bounds against its writer and reader, and the cloud copy's.</summary>
public class SaveBoundsPropertyTests
{
    /// <summary>The record as the cloud holds it: every field by name, a plain text to compare.</summary>
    private static string Fields(PlayerInfo record) => CPlayerInfoJson.ToJson(record);

    private static CAccountData SavedAndRead(CAccountData account, out int bytes)
    {
        var written = CSaveDataFormat.Writer.Serialize(account);
        bytes = written.Length;
        return CSaveDataFormat.Reader.Read<CAccountData>(new MemoryStream(written));
    }

    [Fact]
    public void Every_generated_record_the_game_accepts_saves_and_loads_back_equal_locally_and_from_the_cloud()
    {
        using var game = new GameFixture();
        var generator = new BoundedRecordGenerator(20261219);
        int accepted = 0, refused = 0;
        for (var i = 0; i < 400; i++)
        {
            var account = new CAccountData { PlayerInfoData = generator.Record(), m_lstGrantedPurchase = generator.GrantedPurchases() };
            if (account.BoundsProblem() is not null)
            {
                refused++;
                continue;
            }

            accepted++;
            var back = SavedAndRead(account, out _);
            Assert.Null(back.BoundsProblem());
            Assert.Equal(Fields(account.PlayerInfoData!), Fields(back.PlayerInfoData!));
            Assert.Equal(account.m_lstGrantedPurchase, back.m_lstGrantedPurchase);

            var json = Fields(account.PlayerInfoData!);
            Assert.True(Encoding.UTF8.GetByteCount(json) <= CSaveDataBounds.MaxCloudCopyBytes);
            var fromCloud = CPlayerInfoJson.FromJson(json);
            Assert.NotNull(fromCloud);
            Assert.Equal(json, Fields(fromCloud));
        }

        // The draw reaches both sides of the bounds.
        Assert.True(accepted >= 200, $"{accepted} accepted");
        Assert.True(refused >= 20, $"{refused} refused");
    }

    [Fact]
    public void A_record_at_every_bound_at_once_is_accepted_and_read_back_within_the_reader_limits()
    {
        using var game = new GameFixture();
        var record = new BoundedRecordGenerator(7) { AtEveryBound = true, RefusedChance = 0 }.Record();
        var account = new CAccountData { PlayerInfoData = record, m_lstGrantedPurchase = new BoundedRecordGenerator(8) { AtEveryBound = true, RefusedChance = 0 }.GrantedPurchases() };
        Assert.Null(account.BoundsProblem());

        var back = SavedAndRead(account, out var bytes);
        Assert.True(bytes <= CSaveDataBounds.ReaderLimits.MaxBytes, bytes + " bytes");
        Assert.Equal(Fields(record), Fields(back.PlayerInfoData!));
        Assert.Equal(CSaveDataBounds.MaxGrantedPurchases, back.m_lstGrantedPurchase!.Count);

        var json = Fields(record);
        Assert.True(Encoding.UTF8.GetByteCount(json) <= CSaveDataBounds.MaxCloudCopyBytes);
        Assert.Equal(json, Fields(CPlayerInfoJson.FromJson(json)!));
    }

    public static TheoryData<string> OneOverABound => new()
    {
        "items", "missions", "pet-store offers", "contest entrants", "packages", "tutorial steps",
        "skills of a dog", "consumables of an offered dog", "skills of a racer", "granted purchases",
    };

    [Theory]
    [MemberData(nameof(OneOverABound))]
    public void One_entry_past_a_list_bound_is_refused_by_the_save_check(string list)
    {
        using var game = new GameFixture();
        var generator = new BoundedRecordGenerator(11) { RefusedChance = 0 };
        var record = generator.Record();
        record.PetStoreInfo.Add(new PetStoreInfo { TundrelInfo = CloneDog(record.TundrelSlot[0]) });
        record.DogSledContestInfo.Add(new DogSledContestInfo { TundrelInfo = CloneDog(record.TundrelSlot[0]) });
        var account = new CAccountData { PlayerInfoData = record, m_lstGrantedPurchase = [] };
        Assert.Null(account.BoundsProblem());

        static void Fill<T>(List<T> items, int count, Func<T> make)
        {
            items.Clear();
            while (items.Count < count)
            {
                items.Add(make());
            }
        }

        switch (list)
        {
            case "items": Fill(record.MyItemInfo, CSaveDataBounds.MaxItems + 1, () => new CItemInfo()); break;
            case "missions": Fill(record.MissionInfo, CSaveDataBounds.MaxMissions + 1, () => new MissionInfo()); break;
            case "pet-store offers": Fill(record.PetStoreInfo, CSaveDataBounds.MaxPetStoreOffers + 1, () => new PetStoreInfo { TundrelInfo = CloneDog(record.TundrelSlot[0]) }); break;
            case "contest entrants": Fill(record.DogSledContestInfo, CSaveDataBounds.MaxContestEntrants + 1, () => new DogSledContestInfo { TundrelInfo = CloneDog(record.TundrelSlot[0]) }); break;
            case "packages": Fill(record.VipPackageInfo, CSaveDataBounds.MaxPackages + 1, () => new CVipPackageInfo()); break;
            case "tutorial steps": Fill(record.Tutorialnfo, CSaveDataBounds.MaxTutorialSteps + 1, () => new CTutorialnfo()); break;
            case "skills of a dog": Fill(record.TundrelSlot[^1].m_CharacterInfo!.m_lstPlayerSKill, CSaveDataBounds.MaxSkillsPerDog + 1, () => new CSkillInfo()); break;
            case "consumables of an offered dog": Fill(record.PetStoreInfo[^1].TundrelInfo!.ConsumeItemInfo, CSaveDataBounds.MaxConsumablesPerDog + 1, () => new ItemInfo()); break;
            case "skills of a racer": Fill(record.DogSledContestInfo[^1].TundrelInfo!.m_CharacterInfo!.m_lstPlayerSKill, CSaveDataBounds.MaxSkillsPerDog + 1, () => new CSkillInfo()); break;
            case "granted purchases": Fill(account.m_lstGrantedPurchase, CSaveDataBounds.MaxGrantedPurchases + 1, () => "t"); break;
        }

        Assert.Contains("more than", account.BoundsProblem());
    }

    [Theory]
    [InlineData("GooglePlay.20261218100000.0001.tundrel_dia_100", null)]
    [InlineData("", "is empty")]
    [InlineData("tundrel_dia\u007f", "holds a control character")]
    [InlineData("tundrel\u0000dia", "holds a control character")]
    [InlineData("tundrel_dia\u0085", "holds a control character")]
    [InlineData("tundrel\u2028dia", "holds a control character")]
    [InlineData("\u202etundrel_dia", "holds a control character")]
    [InlineData("tundrel\u2066dia\u2069", "holds a control character")]
    [InlineData("tundrel_dia\u200e", "holds a control character")]
    [InlineData("tundrel_dia\u200f", "holds a control character")]
    [InlineData("tundrel_dia\u061c", "holds a control character")]
    [InlineData("tundrel_😀", null)]
    public void The_id_rule_refuses_empty_ids_controls_of_every_kind_and_broken_characters(string id, string? problem)
    {
        Assert.Equal(problem, CSaveDataBounds.PurchaseIdProblem(id));
    }

    [Fact]
    public void The_id_rule_refuses_half_a_surrogate_pair_at_either_end()
    {
        // Built here: a test case's text would lose the half on its way to the test.
        Assert.Equal("holds a broken character", CSaveDataBounds.PurchaseIdProblem("tundrel_dia" + '\ud800'));
        Assert.Equal("holds a broken character", CSaveDataBounds.PurchaseIdProblem('\udc00' + "tundrel_dia"));
        Assert.Null(CSaveDataBounds.PurchaseIdProblem("tundrel_dia" + '\ud83d' + '\ude00'));
    }

    [Theory]
    [InlineData(200, null)]
    [InlineData(201, "is 201 characters long, more than 200")]
    public void The_id_rule_takes_ids_up_to_200_characters(int length, string? problem)
    {
        Assert.Equal(problem, CSaveDataBounds.PurchaseIdProblem(new string('t', length)));
    }

    private static CSlotData CloneDog(CSlotData dog) =>
        CSaveDataFormat.Reader.Read<CSlotData>(new MemoryStream(CSaveDataFormat.Writer.Serialize(dog)));
}
