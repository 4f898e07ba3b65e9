/*
 * Checks the stored layout of the save file and of the JSON copy against one table of member names
 * written by hand. The first test saves a filled record through the game, decodes the file with
 * the platform's reader and compares each class record with the table; the second parses the JSON
 * and picks one element for each class. Both need a sample in which every listed class occurs, so
 * a new saved class means a new table entry and sample data for it.
 */
using System.Formats.Nrbf;
using System.Text.Json;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Data;

/// <summary>
/// The save file's layout, written out here by hand: every saved record's members by name in
/// their stored order. Every save on a phone and every cloud copy was written in this order, so
/// a reordered, renamed, added or dropped field must fail here before it ships.
/// </summary>
public sealed class SaveLayoutTests : IDisposable
{
    /// <summary>
    /// Keyed by the class name as stored. Spellings such as m_missionProressLength and Tutorialnfo
    /// are part of the format: correcting one here or in the class would stop it matching the saves
    /// already written.
    /// </summary>
    private static readonly Dictionary<string, string[]> ExpectedMembers = new()
    {
        ["CAccountData"] = ["<PlayerInfoData>k__BackingField", "m_lstGrantedPurchase"],
        ["PlayerInfo"] =
        [
            "Gold", "Dia", "PetFood", "Meat", "BestTime", "m_weatherGrade", "m_completeMissionIndex", "m_leaderDogSlotIndex",
            "m_missionProressLength", "m_battingIndex", "m_baseSerializeIndex", "m_selectDogSlotIndex", "m_storeAdsRewardType",
            "m_tutorialTypeCode", "m_townBestTime", "m_checkDogHungryState", "m_checkBattingState", "m_checkBackgroundSound",
            "m_checkEffectSound", "m_strDogHungrySaveTime", "m_strDogSaleOpenSaveTime", "m_strDogSledContestSaveTime",
            "m_str7DayDailyRewardPackageSaveTime", "m_str30DayDailyRewardPackageSaveTime", "m_str30DayAdsPassSaveTime",
            "m_strMainAdsSaveTime", "m_strTrainingAdsSaveTime", "m_strPetStoreDogAdsSaveTime", "m_strPetStoreGoodsAdsSaveTime",
            "m_strStoreGoldAdsSaveTime", "m_strStoreDiaAdsSaveTime", "m_strStoreFoodAdsSaveTime", "TundrelSlot", "MyItemInfo",
            "MissionInfo", "PetStoreInfo", "DogSledContestInfo", "VipPackageInfo", "Tutorialnfo",
        ],
        ["CSlotData"] =
        [
            "m_Slot", "m_averageGradeCode", "IntelligenceGrade", "HealthGrade", "EnduranceGrade", "CommunionGrade", "SpeedGrade",
            "m_NowLevel", "m_BeforeLevel", "m_NowExp", "m_BeforeExp", "m_AccumulateExp", "m_checkLeader", "m_TundrelName",
            "m_TundrelAbility", "m_CharacterInfo", "m_TrainingInfo", "ConsumeItemInfo",
        ],
        ["CTundrelAbility"] = ["m_fInt", "m_fHealth", "m_fEndurance", "m_fCommunion", "m_fSpeed", "m_fNowHealth"],
        ["CCharacterInfo"] = ["m_CharacterID", "m_nPlayerGeneralTypeCode", "m_modelIndex", "m_ClassType", "m_lstPlayerSKill"],
        ["CSkillInfo"] = ["m_nGeneralSkillTypeCode", "m_bIsEquip", "m_nSkillSlotIndex", "m_nSkillLevel", "m_nPlayerCode", "m_eSkillClassType"],
        ["CTrainingInfo"] = ["m_TrainingSaveTime", "m_IsAdsShow"],
        ["ItemInfo"] = ["GeneralTypeCode", "SerialNumberCode", "ItemType", "ItemGroup", "ItemCount", "ItemGrade", "IsBonus", "IsNew"],
        ["CItemInfo"] =
        [
            "m_genaralTypeCode", "m_SerializeIndex", "m_TundrelSlotIndex", "m_abilityValue", "m_eItemType", "m_eAbilityType",
            "m_isEquip", "m_isShow",
        ],
        ["MissionInfo"] =
        [
            "GeneralTypeCode", "MissionCondition", "MissionType", "CompleteMissionCount", "ConditionCount", "LimitedTime",
            "IsMissionProgress", "IsMissionEndTime", "strMissionSaveTime", "RacialType",
        ],
        ["PetStoreInfo"] = ["SlotIndex", "DogSalePrice", "IsDogSale", "strDogSaleOpenSaveTime", "TundrelInfo"],
        ["DogSledContestInfo"] = ["Index", "Ranking", "IsMyDog", "TundrelInfo", "m_fRoateAbility"],
        ["CVipPackageInfo"] = ["GeneralTypeCode", "PackageGroupIndex", "LimitedCount", "PaymentType", "AcquisitionRewardSaveTime"],
        ["CTutorialnfo"] = ["GeneralTypeCode", "IsComplete", "ePositionState"],
    };

    /// <summary>The enumerations of those members, each stored as a class record of its one value.</summary>
    private static readonly HashSet<string> Enumerations =
    [
        "CCharacterEnum+E_Class", "CCharacterEnum+E_RacialType", "E_AbilityType", "E_ItemType", "E_MissionCondition",
        "E_MissionType", "E_PaymentType", "E_PositionState",
    ];

    /// <summary>The standard serialiser's generic list: its item array, element count and version.</summary>
    private static readonly string[] ListMembers = ["_items", "_size", "_version"];

    /// <summary>
    /// A new folder for each test, removed by Dispose, so the save that is read was written by the
    /// same test.
    /// </summary>
    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void The_save_files_class_records_hold_every_saved_member_by_name_in_order()
    {
        using var game = new GameFixture(folder);
        var record = SaveSampleRecords.Full();
        // Makes sure an ItemInfo occurs in the save. The last check wants each listed class to be
        // seen at least once, and an empty list would store none.
        record.TundrelSlot[0].ConsumeItemInfo.Add(new ItemInfo { GeneralTypeCode = 10003, SerialNumberCode = 7, ItemCount = 2 });
        // The save writes whatever record the manager holds, so the sample has to be put there
        // first.
        CGameDataManager.Get.m_PlayerInfo = record;
        CGameDataManager.Get.SaveAccountData();

        using var stream = File.OpenRead(CAccountData.SaveGooglePath);
        // This overload also hands out all the records of the stream by id, nested ones included,
        // so the loop needs no walk through the graph.
        NrbfDecoder.Decode(stream, out var records);
        var seen = new HashSet<string>();
        foreach (var stored in records.Values)
        {
            // Strings and arrays are records as well but have no member names to check.
            if (stored is not ClassRecord classRecord)
            {
                continue;
            }

            var name = classRecord.TypeName.FullName;
            var members = classRecord.MemberNames.ToArray();
            // A list's stored name goes on with its element type and library, so only the start is
            // compared. Lists are not added to seen, because the table has no entry for them and
            // the last check would then fail.
            if (name.StartsWith("System.Collections.Generic.List`1[[", StringComparison.Ordinal))
            {
                Assert.Equal(ListMembers, members);
                continue;
            }

            if (Enumerations.Contains(name))
            {
                // The platform's format stores an enumeration value as a class with the single
                // member value__.
                Assert.Equal(["value__"], members);
                seen.Add(name);
                continue;
            }

            // A class missing from the table fails by name, so a new saved type can't slip in
            // unnoticed.
            Assert.True(ExpectedMembers.TryGetValue(name, out var expected), "the save holds a class not written out here: " + name);
            Assert.Equal(CSaveDataFormat.LibraryName, classRecord.TypeName.AssemblyName!.FullName);
            // The order counts as well as the names, and the message prints what was really
            // stored, ready to be compared with the table.
            Assert.True(expected.SequenceEqual(members), $"{name} stores [{string.Join(", ", members)}]");
            seen.Add(name);
        }

        // The opposite direction of the loop: each listed class and enumeration must have turned
        // up, or its layout would have gone unchecked. Both sides are sorted because a set has no
        // order of its own.
        Assert.Equal(ExpectedMembers.Keys.Concat(Enumerations).Order(StringComparer.Ordinal), seen.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_cloud_copy_holds_the_same_members_in_the_same_order()
    {
        using var game = new GameFixture(folder);
        var record = SaveSampleRecords.Full();
        // The first dog's consumables are read by index 0 below, which throws on an empty array.
        record.TundrelSlot[0].ConsumeItemInfo.Add(new ItemInfo { GeneralTypeCode = 10003, SerialNumberCode = 7, ItemCount = 2 });

        // The elements taken from the document read its memory, so it has to stay undisposed until
        // the last comparison.
        using var json = JsonDocument.Parse(CPlayerInfoJson.ToJson(record));
        var player = json.RootElement;
        var dog = player.GetProperty("TundrelSlot")[0];
        // The skills hang below the character, so this element serves both for its own entry and
        // to reach the first skill.
        var character = dog.GetProperty("m_CharacterInfo");
        (string Class, JsonElement Element)[] stored =
        [
            ("PlayerInfo", player),
            ("CSlotData", dog),
            ("CTundrelAbility", dog.GetProperty("m_TundrelAbility")),
            ("CCharacterInfo", character),
            ("CSkillInfo", character.GetProperty("m_lstPlayerSKill")[0]),
            ("CTrainingInfo", dog.GetProperty("m_TrainingInfo")),
            ("ItemInfo", dog.GetProperty("ConsumeItemInfo")[0]),
            ("CItemInfo", player.GetProperty("MyItemInfo")[0]),
            ("MissionInfo", player.GetProperty("MissionInfo")[0]),
            ("PetStoreInfo", player.GetProperty("PetStoreInfo")[0]),
            ("DogSledContestInfo", player.GetProperty("DogSledContestInfo")[0]),
            ("CVipPackageInfo", player.GetProperty("VipPackageInfo")[0]),
            ("CTutorialnfo", player.GetProperty("Tutorialnfo")[0]),
        ];
        // CAccountData is not among the pairs, as the JSON starts at the player record, and
        // enumerations are plain numbers there without members.
        foreach (var (name, element) in stored)
        {
            // A missing, extra, renamed or moved member fails, since the sequences are compared
            // item by item.
            Assert.Equal(ExpectedMembers[name], element.EnumerateObject().Select(p => p.Name));
        }
    }
}
