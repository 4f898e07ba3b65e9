using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

public class StatsLotteryTests
{
    /// <summary>Share of lottery slots holding the first row, over many draws, and share of dogs drawn from it.</summary>
    private static (double slotShare, double dogShare) Shares(GameFixture game, int draws)
    {
        var pMng = CProbabilityManager.Get;
        var firstSlots = 0;
        var firstDogs = 0;
        for (var i = 0; i < draws; i++)
        {
            var dog = pMng.GetDogBaseGrade(false);
            Assert.NotNull(dog);
            firstSlots += pMng.m_randomValue.Count(v => v == 0);
            firstDogs += dog.m_averageGradeCode == 1 ? 1 : 0;
        }

        return (firstSlots / (draws * 100.0), firstDogs / (double)draws);
    }

    [Theory]
    [InlineData("1;90;1001;eGold;100;200\n2;10;1002;eGold;100;200\n", 0.9)]
    // Weight 0 is taken at once, so it counts as 100 against 50: two slots in three.
    [InlineData("1;0;1001;eGold;100;200\n2;50;1002;eGold;100;200\n", 2.0 / 3.0)]
    [InlineData("1;250;1001;eGold;100;200\n2;100;1002;eGold;100;200\n", 0.5)]
    public void Lottery_slots_follow_the_weights(string table, double expected)
    {
        using var game = new GameFixture();
        StatsTables.UseBaseGrades(game, table);

        var (slotShare, dogShare) = Shares(game, 300);

        Assert.InRange(slotShare, expected - 0.02, expected + 0.02);
        Assert.InRange(dogShare, expected - 0.1, expected + 0.1);
    }

    [Fact]
    public void Negative_weights_are_never_taken_and_a_table_of_only_negatives_gives_no_dog()
    {
        using var game = new GameFixture();
        StatsTables.UseBaseGrades(game, "1;-5;1001;eGold;100;200\n2;40;1002;eGold;100;200\n");
        var (slotShare, _) = Shares(game, 20);
        Assert.Equal(0.0, slotShare);

        StatsTables.UseBaseGrades(game, "1;-5;1001;eGold;100;200\n2;-1;1002;eGold;100;200\n");
        Assert.Null(CProbabilityManager.Get.GetDogBaseGrade(false));
        Assert.Contains("GetDogBaseGrade() : every TundrelBaseGrade row has a negative ProbabilityValue, no dog drawn", game.LogLines);

        StatsTables.UseBaseGrades(game, string.Empty);
        Assert.Null(CProbabilityManager.Get.GetDogBaseGrade(false));
        Assert.Contains("listTundrelBaseGrade == null", game.LogLines);
    }

    [Fact]
    public void The_slot_flag_takes_the_lowest_free_number_and_a_full_kennel_gets_no_dog()
    {
        using var game = new GameFixture();
        var player = CGameDataManager.Get.m_PlayerInfo!;
        var pMng = CProbabilityManager.Get;
        var first = player.TundrelSlot[0];
        player.TundrelSlot.Add(new CSlotData { m_Slot = 1 });
        player.TundrelSlot.Add(new CSlotData { m_Slot = 3 });

        Assert.Equal(2, pMng.GetDogBaseGrade(true)!.m_Slot);
        Assert.Equal(0, pMng.GetDogBaseGrade(false)!.m_Slot);

        player.TundrelSlot.Add(new CSlotData { m_Slot = 2 });
        player.TundrelSlot.Add(new CSlotData { m_Slot = 4 });
        Assert.Null(pMng.GetDogBaseGrade(true));
        Assert.Contains("GetDogBaseGrade() : no free slot number, the kennel already holds five dogs", game.LogLines);
        Assert.Equal(5, player.TundrelSlot.Count);
        Assert.Same(first, player.TundrelSlot[0]);
        Assert.NotNull(pMng.GetDogBaseGrade(false));
    }

    [Fact]
    public void The_test_switch_appends_one_drawn_dog_and_clears_itself()
    {
        using var game = new GameFixture();
        var player = CGameDataManager.Get.m_PlayerInfo!;
        CProbabilityManager.Get.m_testDogBaseGrade = true;

        game.Step(3);

        Assert.False(CProbabilityManager.Get.m_testDogBaseGrade);
        Assert.Equal(2, player.TundrelSlot.Count);
        Assert.Equal(1, player.TundrelSlot[1].m_Slot);
    }
}
