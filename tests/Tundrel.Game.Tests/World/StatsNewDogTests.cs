using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

public class StatsNewDogTests
{
    [Fact]
    public void A_dog_of_a_base_grade_takes_a_group_row_abilities_within_its_grades_and_the_starting_character()
    {
        using var game = new GameFixture();
        var tables = CTableDataManager.Get;
        var baseGrade = tables.TundrelBaseGradeTable.GetData(1002)!;
        var groups = tables.TundrelGradeGroupTable.GetListData(baseGrade.ProbabilityGroupIndex)!;
        var models = new HashSet<int>();
        var pMng = CProbabilityManager.Get;

        for (var i = 0; i < 200; i++)
        {
            var dog = pMng.GetTundrelSlotData(baseGrade)!;
            var group = pMng.m_tundrelGradeGroup!;
            Assert.Contains(group, groups);
            Assert.Equal(
                (group.IntelligenceGrade, group.HealthGrade, group.EnduranceGrade, group.CommunionGrade, group.SpeedGrade),
                (dog.IntelligenceGrade, dog.HealthGrade, dog.EnduranceGrade, dog.CommunionGrade, dog.SpeedGrade));

            var a = dog.m_TundrelAbility!;
            AssertWithin(a.m_fInt, tables.TundrelGradeAbilityTable.GetData(dog.IntelligenceGrade)!.MinIntelligence, tables.TundrelGradeAbilityTable.GetData(dog.IntelligenceGrade)!.MaxIntelligence);
            AssertWithin(a.m_fHealth, tables.TundrelGradeAbilityTable.GetData(dog.HealthGrade)!.MinHealth, tables.TundrelGradeAbilityTable.GetData(dog.HealthGrade)!.MaxHealth);
            AssertWithin(a.m_fEndurance, tables.TundrelGradeAbilityTable.GetData(dog.EnduranceGrade)!.MinEndurance, tables.TundrelGradeAbilityTable.GetData(dog.EnduranceGrade)!.MaxEndurance);
            AssertWithin(a.m_fCommunion, tables.TundrelGradeAbilityTable.GetData(dog.CommunionGrade)!.MinCommunion, tables.TundrelGradeAbilityTable.GetData(dog.CommunionGrade)!.MaxCommunion);
            AssertWithin(a.m_fSpeed, tables.TundrelGradeAbilityTable.GetData(dog.SpeedGrade)!.MinSpeed, tables.TundrelGradeAbilityTable.GetData(dog.SpeedGrade)!.MaxSpeed);
            Assert.Equal(a.m_fHealth, a.m_fNowHealth);

            Assert.Equal((0, 1002, 1, 0, 0L, 0L, 0L, false), (dog.m_Slot, dog.m_averageGradeCode, dog.m_NowLevel, dog.m_BeforeLevel, dog.m_NowExp, dog.m_BeforeExp, dog.m_AccumulateExp, dog.m_checkLeader));
            Assert.Null(dog.m_TundrelName);
            var c = dog.m_CharacterInfo!;
            Assert.Equal((1001, 0, tables.CharacterTable.GetData(1001)!.ClassType), (c.m_nPlayerGeneralTypeCode, c.m_CharacterID, c.m_ClassType));
            models.Add(c.m_modelIndex);
            Assert.Equal((true, 0), (c.FindEquipSkillByCode(100117001)!.m_bIsEquip, c.FindEquipSkillByCode(100117001)!.m_nSkillSlotIndex));
            Assert.Equal((true, 1), (c.FindEquipSkillByCode(100117002)!.m_bIsEquip, c.FindEquipSkillByCode(100117002)!.m_nSkillSlotIndex));
            Assert.Equal((string.Empty, false), (dog.m_TrainingInfo!.m_TrainingSaveTime, dog.m_TrainingInfo.m_IsAdsShow));
        }

        Assert.Equal(Enumerable.Range(1, 8), models.Order());
        var last = pMng.m_tundrelGradeGroup!;
        Assert.Contains($"Result Grade : {last.IntelligenceGrade};{last.HealthGrade};{last.EnduranceGrade};{last.CommunionGrade};{last.SpeedGrade}", game.LogLines);
    }

    private static void AssertWithin(float value, int min, int max)
    {
        Assert.Equal(MathF.Floor(value), value);
        Assert.InRange(value, min + 1, max);
    }

    [Fact]
    public void Abilities_are_drawn_above_the_minimum_up_to_and_including_the_maximum()
    {
        using var game = new GameFixture();
        var tables = CTableDataManager.Get;
        tables.TundrelGradeAbilityTable = StatsTables.Load<DTundrelGradeAbilityTable>(game, "StatsGradeAbility",
            "1;100;200;100;200;100;200;100;200;100;200\n2;100;200;100;200;100;200;100;200;100;200\n3;100;200;100;200;100;200;100;200;100;200\n"
            + "4;100;200;100;200;100;200;100;200;100;200\n5;100;200;100;200;100;200;100;200;100;200\n");
        var baseGrade = tables.TundrelBaseGradeTable.GetData(1001)!;
        var seen = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            var a = CProbabilityManager.Get.GetTundrelSlotData(baseGrade)!.m_TundrelAbility!;
            seen.AddRange([a.m_fInt, a.m_fHealth, a.m_fEndurance, a.m_fCommunion, a.m_fSpeed]);
        }

        Assert.Equal(101f, seen.Min());
        Assert.Equal(200f, seen.Max());
    }

    [Fact]
    public void Missing_rows_give_no_dog()
    {
        using var game = new GameFixture();
        var tables = CTableDataManager.Get;
        var pMng = CProbabilityManager.Get;

        Assert.Null(pMng.GetTundrelSlotData(null));
        Assert.Contains("tundrelBaseGrade == null", game.LogLines);

        var orphan = StatsTables.Load<DTundrelBaseGradeTable>(game, "StatsOrphan", "9;10;999;eGold;1;2\n").GetData(9);
        Assert.Null(pMng.GetTundrelSlotData(orphan));
        Assert.Contains("listTundrelGradeGroup == null", game.LogLines);

        // Grade 5 has no ability row: the dog is not built, and the lottery that drew it gives none.
        tables.TundrelGradeAbilityTable = StatsTables.Load<DTundrelGradeAbilityTable>(game, "StatsNoFive",
            "4;100;200;100;200;100;200;100;200;100;200\n");
        StatsTables.UseBaseGrades(game, "1;100;1001;eGold;100;200\n");
        Assert.Null(pMng.GetTundrelSlotData(tables.TundrelBaseGradeTable.GetData(1)));
        Assert.Contains("pTundrelGradeAbility == null : 5", game.LogLines);
        Assert.Null(pMng.GetDogBaseGrade(false));
    }
}
