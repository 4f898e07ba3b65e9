using System.Numerics;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Data;

public sealed class PlayerRecordTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private static PlayerInfo Live => CGameDataManager.Get.m_PlayerInfo!;

    private static PlayerInfo WithSlots(params int[] slots)
    {
        var record = new PlayerInfo();
        foreach (var slot in slots)
        {
            record.TundrelSlot.Add(SaveSampleRecords.Dog(slot, slot == slots[0], "d" + slot));
        }

        return record;
    }

    [Fact]
    public void A_new_record_has_sound_on_weather_three_and_empty_lists()
    {
        var record = new PlayerInfo();

        Assert.Equal((3, true, true, true, true), (record.m_weatherGrade, record.m_checkDogHungryState, record.m_checkBattingState, record.m_checkBackgroundSound, record.m_checkEffectSound));
        Assert.All(new System.Collections.IList[] { record.TundrelSlot, record.MyItemInfo, record.MissionInfo, record.PetStoreInfo, record.DogSledContestInfo, record.VipPackageInfo, record.Tutorialnfo }, Assert.Empty);
        Assert.Null(record.m_strDogHungrySaveTime);
    }

    [Theory]
    [InlineData(300, -500, 0)]
    [InlineData(300, -300, 0)]
    [InlineData(300, -299, 1)]
    [InlineData(0, 25, 25)]
    [InlineData(2_000_000_000, 200_000_000, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, -int.MaxValue, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(int.MaxValue, int.MinValue, 0)]
    public void Currencies_never_go_below_zero_and_stop_at_the_int_maximum(int start, int add, int expected)
    {
        var record = new PlayerInfo { Gold = start, Dia = start, PetFood = start, Meat = start };

        record.AddGold(add);
        record.AddDia(add);
        record.AddPetFood(add);
        record.AddMeat(add);

        Assert.Equal((expected, expected, expected, expected), (record.Gold, record.Dia, record.PetFood, record.Meat));
    }

    [Fact]
    public void Reward_items_go_to_the_live_record_for_currencies_only()
    {
        var gold = Live.Gold;
        new PlayerInfo().AddRewardItem(E_ItemType.eGold, 50);
        Live.AddRewardItem(E_ItemType.eMeat, -100);
        Live.AddRewardItem(E_ItemType.eHat, 100);

        Assert.Equal((gold + 50, 0), (Live.Gold, Live.Meat));
    }

    [Fact]
    public void Slot_numbers_and_list_positions_part_once_a_dog_leaves()
    {
        var record = WithSlots(0, 1, 3);
        Assert.Equal(2, record.GetSlotIndex());

        record.TundrelSlot.RemoveAt(0);

        Assert.Equal(0, record.GetSlotIndex());
        Assert.Same(record.FindDogSlot(1), record.FindOrderDogSlot(0));
        Assert.Null(record.FindOrderDogSlot(2));
        Assert.Null(record.FindDogSlot(0));
        Assert.Equal(0, new PlayerInfo().GetSlotIndex());
    }

    [Fact]
    public void With_five_dogs_there_is_no_free_slot_and_the_answer_comes_at_once()
    {
        Assert.Equal(-1, WithSlots(4, 2, 0, 1, 3).GetSlotIndex());
        Assert.Contains(game.LogLines, l => l == "GetSlotIndex() : every slot is taken");
    }

    [Fact]
    public void Leader_items_missions_and_tutorial_lookups()
    {
        var record = SaveSampleRecords.Full();

        Assert.Same(record.TundrelSlot[2], record.FindLeaderDogSlot());
        record.InitLeaderDogSlot();
        Assert.Null(record.FindLeaderDogSlot());
        Assert.Equal(101, record.GetItemSerialIzeIndex());
        Assert.Same(record.MyItemInfo[7], record.FindMyItemByEquip(record.MyItemInfo[7].m_eItemType, 2));
        Assert.Equal([40001, 40002, 40003], record.FindProressMission().Select(m => m.GeneralTypeCode));
        record.MissionInfo[1].IsMissionEndTime = true;
        Assert.Equal([40001, 40003], record.FindPlayingMission().Select(m => m.GeneralTypeCode));
        record.RemiveMossion(record.FindMissionByGegeralCode(40003)!);
        Assert.Null(record.FindMissionByGegeralCode(40003));
        Assert.Contains(game.LogLines, l => l == "2 - MissionInfo.Count : 4");
        Assert.Equal(60002, record.FindNowTutorialInfo(E_PositionState.eLobby)!.GeneralTypeCode);
        record.FindTutorialInfoByTypeCode(60002)!.IsComplete = true;
        Assert.Null(record.FindNowTutorialInfo(E_PositionState.eLobby));
        Assert.Equal(311, record.FindVipPackageByPaymentType(E_PaymentType.ePeriodPayment7DayReward)!.GeneralTypeCode);
    }

    private static void UseLevelRows(params (int Level, int From, int Need)[] rows)
    {
        var table = CTableDataManager.Get.CharacterLevelExperienceTable.m_dicTable;
        table.Clear();
        foreach (var (level, from, need) in rows)
        {
            table.Add(level, new DCharacterLevelExperience { Level = level, NowAccumulateExperience = from, NeedExperienceToNextLevel = need });
        }
    }

    [Fact]
    public void Experience_raises_the_level_by_the_level_table()
    {
        UseLevelRows((1, 0, 100), (2, 100, 150), (3, 250, 200));
        var dog = new CSlotData { m_NowLevel = 1 };

        dog.AddExp(120);
        Assert.Equal((2, 20L, 1, 120L), (dog.m_NowLevel, dog.m_NowExp, dog.m_BeforeLevel, dog.m_AccumulateExp));

        dog.AddExp(180);
        Assert.Equal((3, 50L, 2, 20L), (dog.m_NowLevel, dog.m_NowExp, dog.m_BeforeLevel, dog.m_BeforeExp));

        var past = new CSlotData { m_NowLevel = 1 };
        past.AddExp(120);
        past.AddExp(400);
        Assert.Equal((2, 20L, 520L), (past.m_NowLevel, past.m_NowExp, past.m_AccumulateExp));
    }

    /// <summary>
    /// The shipped level table: level 2 starts at 100 total experience (needs 160), level 3 at 260.
    /// A total on a start is that level with nothing in it; one short stays a level below.
    /// </summary>
    [Theory]
    [InlineData(99, 1, 99)]
    [InlineData(100, 2, 0)]
    [InlineData(101, 2, 1)]
    [InlineData(259, 2, 159)]
    [InlineData(260, 3, 0)]
    public void A_dog_whose_experience_lands_on_a_level_start_is_at_that_level(int total, int level, long inLevel)
    {
        var dog = new CSlotData { m_NowLevel = 1 };

        dog.AddExp(total);

        Assert.Equal((level, inLevel), (dog.m_NowLevel, dog.m_NowExp));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    public void No_gain_changes_only_the_total(int amount)
    {
        UseLevelRows((1, 0, 100), (2, 100, 150));
        var dog = new CSlotData { m_NowLevel = 2, m_BeforeLevel = 1, m_NowExp = 20, m_AccumulateExp = 120 };

        dog.AddExp(amount);

        Assert.Equal((2, 1, 20L, 120L + amount), (dog.m_NowLevel, dog.m_BeforeLevel, dog.m_NowExp, dog.m_AccumulateExp));
    }

    [Fact]
    public void Abilities_stop_at_1000_but_have_no_floor()
    {
        var ability = new CTundrelAbility { m_fSpeed = 980, m_fHealth = 10, m_fNowHealth = 10 };

        ability.AddAbility(E_AbilityType.eSpeed, 50);
        ability.AddAbility(E_AbilityType.eHealth, -25);
        ability.AddAbility(E_AbilityType.eNone, 500);

        Assert.Equal((1000f, -15f, 10f), (ability.m_fSpeed, ability.m_fHealth, ability.m_fNowHealth));
    }

    [Fact]
    public void Skill_builders_follow_the_skill_rows()
    {
        var character = new CCharacterInfo();
        character.MakeActiveSkills(CCharacterEnum.E_Class.eTundrel, 1001);
        Assert.Equal([(100117001, false, 0), (100117002, false, 1)], character.m_lstPlayerSKill.Select(s => (s.m_nGeneralSkillTypeCode, s.m_bIsEquip, s.m_nSkillSlotIndex)));

        character.TmpActiveSkillSlotEquip(123, 0);
        Assert.All(character.m_lstPlayerSKill, s => Assert.False(s.m_bIsEquip));
        character.TmpActiveSkillSlotEquip(100117002, 0);
        Assert.Same(character.m_lstPlayerSKill[1], character.FindEquipBySkillCod(100117002));
        Assert.Null(character.FindEquipBySkillCod(100117001));

        var animal = new CCharacterInfo();
        animal.MakeMonsterSkills(CCharacterEnum.E_Class.eMonster, 1001);
        Assert.All(animal.m_lstPlayerSKill, s => Assert.Equal((true, -1), (s.m_bIsEquip, s.m_nSkillSlotIndex)));

        var old = character.m_lstPlayerSKill;
        character.MakeActiveSkills(CCharacterEnum.E_Class.eTundrel, 999999);
        Assert.Empty(character.m_lstPlayerSKill);
        Assert.NotSame(old, character.m_lstPlayerSKill);
    }

    [Theory]
    [InlineData(-1, 3, 0, 3, 0)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(5, 0, 0, 0, 0)]
    [InlineData(6, 1, 1, 2, 2)]
    [InlineData(20, 1, 1, 2, 2)]
    [InlineData(21, 2, 2, 1, 4)]
    [InlineData(30, 2, 2, 1, 4)]
    [InlineData(40, 2, 2, 1, 4)]
    [InlineData(41, 2, 3, 2, 5)]
    [InlineData(60, 2, 3, 2, 5)]
    [InlineData(61, 2, 4, 2, 6)]
    [InlineData(100, 2, 4, 2, 6)]
    [InlineData(101, 3, 0, 3, 0)]
    public void Mission_goal_bonuses_follow_the_lead_dogs_level(int level, int lowDelivery, int lowOther, int highDelivery, int highOther)
    {
        Live.FindLeaderDogSlot()!.m_NowLevel = level;
        var manager = CGameDataManager.Get;

        Assert.Equal(10 + lowDelivery, manager.GetMinValuePerLevel(E_MissionType.eDelivery, 10));
        Assert.Equal(10 + lowOther, manager.GetMinValuePerLevel(E_MissionType.eWalk, 10));
        Assert.Equal(10 + lowOther, manager.GetMinValuePerLevel(E_MissionType.eTownDelivery, 10));
        Assert.Equal(10 + highDelivery, manager.GetMaxValuePerLevel(E_MissionType.eDelivery, 10));
        Assert.Equal(10 + highOther, manager.GetMaxValuePerLevel(E_MissionType.eHunting, 10));
    }

    [Fact]
    public void Small_goals_become_one_and_no_leader_gives_one()
    {
        var manager = CGameDataManager.Get;
        Live.FindLeaderDogSlot()!.m_NowLevel = 3;
        Assert.Equal(1, manager.GetMinValuePerLevel(E_MissionType.eWalk, 0));
        Assert.Equal(1, manager.GetMaxValuePerLevel(E_MissionType.eDelivery, 1));

        Live.InitLeaderDogSlot();
        Assert.Equal(1, manager.GetMaxValuePerLevel(E_MissionType.eWalk, 50));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    [InlineData(6, 0)]
    public void Grade_colours_fall_back_to_grade_d(int grade, int entry)
    {
        var manager = CGameDataManager.Get;
        manager.ItemGradeColor = [new Vector4(0), new Vector4(1), new Vector4(2), new Vector4(3), new Vector4(4)];

        Assert.Equal(new Vector4(entry), manager.GetGradeColor(grade));
    }

    [Fact]
    public void Character_lookups_answer_nothing_out_of_range()
    {
        var manager = CGameDataManager.Get;

        Assert.Same(Live.TundrelSlot[0].m_CharacterInfo, manager.GetCharacterInfo(0));
        Assert.Same(Live.TundrelSlot[0].m_CharacterInfo, manager.GetCharacterInfo());
        Assert.Null(manager.GetCharacterInfo(-1));
        Assert.Null(manager.GetCharacterInfo(1));
        Assert.Contains(game.LogLines, l => l == "GetCharacterInfo() : no dog at position 1");
        var runner = manager.GetNewCharacterInfo(1003);
        Assert.Equal((1003, CCharacterEnum.E_Class.eTundrel, 0, 0), (runner.m_nPlayerGeneralTypeCode, runner.m_ClassType, runner.m_modelIndex, runner.m_CharacterID));
        Assert.Empty(runner.m_lstPlayerSKill);
    }

    [Fact]
    public void A_short_grade_group_or_a_missing_character_row_is_logged_and_the_new_game_still_builds()
    {
        var tables = CTableDataManager.Get;
        var group = tables.TundrelBaseGradeTable.GetData(1007)!.ProbabilityGroupIndex;
        tables.TundrelGradeGroupTable.m_dicTable[group] = tables.TundrelGradeGroupTable.m_dicTable[group].Take(3).ToList();
        tables.CharacterTable.m_dicTable.Remove(1001);

        var dog = CAccountData.GoogleSaveDefaultData().PlayerInfoData!.TundrelSlot[0];

        Assert.Contains(game.LogLines, l => l == "listTundrelGradeGroup.Count < 4 : 3");
        Assert.Contains(game.LogLines, l => l == "pTundrelGradeGroup == null");
        Assert.Contains(game.LogLines, l => l == "pCharacterData == null : 1001");
        Assert.Equal((12f, 10f, 3f, 52f, 2f, 10f), (dog.m_TundrelAbility!.m_fInt, dog.m_TundrelAbility.m_fHealth, dog.m_TundrelAbility.m_fEndurance, dog.m_TundrelAbility.m_fCommunion, dog.m_TundrelAbility.m_fSpeed, dog.m_TundrelAbility.m_fNowHealth));
        Assert.Equal((0, 0, 0, 0, 0), (dog.IntelligenceGrade, dog.HealthGrade, dog.EnduranceGrade, dog.CommunionGrade, dog.SpeedGrade));
    }
}
