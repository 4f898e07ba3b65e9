using System.Security.Cryptography;
using Tundrel.Content.Race;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

/// <summary>The race on the real game: the player record's line-up, the tables, the clock and the save.</summary>
public class RaceGameTests
{
    private static CRaceGameMng Race(GameFixture fx)
    {
        var host = fx.Runtime.CreateObject("RaceHost");
        host.KeepAcrossLoads = true;
        var race = host.AddComponent<CRaceGameMng>();
        var track = fx.Runtime.Instantiate(RaceTrackTemplate.Path, host.Transform)!;
        race.m_pRoadAttributeMng = track.GetComponent<CRoadAttributeMng>();
        race.m_trDogSlotMng = fx.Runtime.CreateObject("DogSlots", host.Transform).Transform;
        race.m_pServices = new CRaceServices();
        return race;
    }

    [Fact]
    public void The_line_up_is_a_copy_of_the_lead_dog_and_seven_rivals_drawn_around_it()
    {
        using var fx = new GameFixture();
        fx.Step();
        var race = Race(fx);
        var lead = fx.Player.FindDogSlot(fx.Player.m_leaderDogSlotIndex)!;
        var before = CUtilManager.DeepCopy(lead.m_TundrelAbility!);
        race.InitializeDogSlot();

        var lineUp = fx.Player.DogSledContestInfo;
        Assert.Equal(8, lineUp.Count);
        Assert.Equal(8, race.m_lstCUIRaceDogSlot.Count);
        Assert.Same(lead, race.m_MyTundrelSlotData);
        var mine = lineUp[0];
        Assert.True(mine.IsMyDog);
        Assert.Equal(0, mine.Index);
        Assert.NotSame(lead, mine.TundrelInfo);
        Assert.Equal(before.m_fInt, mine.TundrelInfo!.m_TundrelAbility!.m_fInt);
        Assert.Equal(mine.TundrelInfo.m_TundrelAbility.m_fHealth, mine.TundrelInfo.m_TundrelAbility.m_fNowHealth);

        // Lead dog of base grade 1007: the codes two below to one above, in passes.
        Assert.Equal([1005, 1006, 1007, 1008, 1005, 1006, 1007], lineUp.Skip(1).Select(e => e.TundrelInfo!.m_averageGradeCode));
        for (var b = 1; b < 8; b++)
        {
            var e = lineUp[b];
            var dog = e.TundrelInfo!;
            var a = dog.m_TundrelAbility!;
            Assert.Equal(b, e.Index);
            Assert.False(e.IsMyDog);
            Assert.Equal("Tundrel" + b, dog.m_TundrelName);
            Assert.InRange(dog.m_NowLevel, 0, lead.m_NowLevel + 3);
            Assert.Equal(a.m_fHealth, a.m_fNowHealth);
            // Turn ability: intelligence x 1.1, health x 1.05 and speed x 0.85, averaged over three.
            Assert.Equal(((a.m_fInt * 1.1f) + (a.m_fHealth * 1.05f) + (a.m_fSpeed * 0.85f)) / 3f, e.m_fRoateAbility, 3);
            AssertDrawn(lead.IntelligenceGrade, dog.IntelligenceGrade, before.m_fInt, a.m_fInt);
            AssertDrawn(lead.HealthGrade, dog.HealthGrade, before.m_fHealth, a.m_fHealth);
            AssertDrawn(lead.EnduranceGrade, dog.EnduranceGrade, before.m_fEndurance, a.m_fEndurance);
            AssertDrawn(lead.CommunionGrade, dog.CommunionGrade, before.m_fCommunion, a.m_fCommunion);
            AssertDrawn(lead.SpeedGrade, dog.SpeedGrade, before.m_fSpeed, a.m_fSpeed);
        }

        // Every opening outside the wait draws a new field.
        var firstRivals = lineUp.Skip(1).Select(e => e.TundrelInfo!.m_TundrelAbility!.m_fSpeed).ToArray();
        race.InitializeDogSlot();
        Assert.Equal(8, fx.Player.DogSledContestInfo.Count);
        Assert.NotEqual(firstRivals, fx.Player.DogSledContestInfo.Skip(1).Select(e => e.TundrelInfo!.m_TundrelAbility!.m_fSpeed));
    }

    /// <summary>
    /// A rival of a better grade draws from 10 below to 40 above the lead dog's value, one of the
    /// same grade from 20 below to 20 above, a lesser one from 40 below to 10 above; all within 0 to 1000.
    /// </summary>
    private static void AssertDrawn(int myGrade, int otherGrade, float mine, float drawn)
    {
        var (below, above) = otherGrade > myGrade ? (10f, 40f) : otherGrade == myGrade ? (20f, 20f) : (40f, 10f);
        Assert.InRange(drawn, Math.Max(0f, mine - below), Math.Min(1000f, mine + above));
    }

    [Fact]
    public void The_racers_take_the_base_speed_of_the_character_table()
    {
        using var fx = new GameFixture();
        fx.Step();
        var race = Race(fx);
        race.InitializeDogSlot();
        Assert.All(race.m_lstCUIRaceDogSlot, r => Assert.Equal(3.5f, r.m_fMoveSLengthPerSecond));

        CTableDataManager.Get.CharacterTable.GetData(CRaceServices.RacerCharacterCode)!.BaseSpeed = 5f;
        race.InitializeDogSlot();
        Assert.All(race.m_lstCUIRaceDogSlot, r => Assert.Equal(5f, r.m_fMoveSLengthPerSecond));
    }

    [Fact]
    public void A_lead_dog_missing_from_the_kennel_writes_no_line_up_and_cannot_start()
    {
        using var fx = new GameFixture();
        fx.Step();
        var race = Race(fx);
        fx.Player.m_leaderDogSlotIndex = 4;
        race.InitializeDogSlot();
        Assert.Empty(fx.Player.DogSledContestInfo);
        Assert.Empty(race.m_lstCUIRaceDogSlot);
        Assert.False(race.CanStartGame);
        race.StartGamee();
        Assert.False(race.m_checkContestStart);
    }

    private static (int[] Places, int BestTime) RunSeededRace(int seed)
    {
        using var fx = new GameFixture(seed: seed);
        fx.Step();
        var race = Race(fx);
        race.InitializeDogSlot();
        var lead = CUtilManager.DeepCopy(fx.Player.FindDogSlot(fx.Player.m_leaderDogSlotIndex)!.m_TundrelAbility!);
        race.StartGamee();
        Assert.True(fx.RunUntil(() => CStateManager.Get.GetNowState()?.m_ePositionState == E_PositionState.eDogSledRacingResultPopup, 185 * 70));

        Assert.Equal(8, race.m_nRaceLankEndCount);
        Assert.All(race.m_lstCUIRaceDogSlot, r => Assert.Equal(3, r.m_nLabCount));
        var places = fx.Player.DogSledContestInfo.Select(e => e.Ranking).ToArray();
        Assert.Equal(Enumerable.Range(1, 8), places.Order());
        Assert.InRange(fx.Player.BestTime, 1, 184);

        // The race ran on the copy: the lead dog's own record is untouched.
        var after = fx.Player.FindDogSlot(fx.Player.m_leaderDogSlotIndex)!.m_TundrelAbility!;
        Assert.Equal(lead.m_fNowHealth, after.m_fNowHealth);
        Assert.Equal(lead.m_fInt, after.m_fInt);

        var saved = fx.ReadSave().PlayerInfoData!;
        Assert.Equal(fx.Player.BestTime, saved.BestTime);
        Assert.Equal(places, saved.DogSledContestInfo.Select(e => e.Ranking));
        return (places, fx.Player.BestTime);
    }

    [Fact]
    public void A_seeded_race_of_eight_ends_saves_and_opens_the_result_the_same_way_twice()
    {
        var first = RunSeededRace(4242);
        var second = RunSeededRace(4242);
        Assert.Equal(first.Places, second.Places);
        Assert.Equal(first.BestTime, second.BestTime);
    }

    /// <summary>
    /// A seeded race on the shipped game, as recorded once: any change to the simulation, the
    /// track, the line-up draw or the save writer shows here as a different finish.
    /// </summary>
    [Fact]
    public void A_seeded_race_keeps_its_recorded_places_times_and_save()
    {
        using var fx = new GameFixture(seed: 4242);
        fx.Step();
        var race = Race(fx);
        race.InitializeDogSlot();
        race.StartGamee();
        var frames = 0;
        while (CStateManager.Get.GetNowState()?.m_ePositionState != E_PositionState.eDogSledRacingResultPopup && frames < 185 * 70)
        {
            fx.Step();
            frames++;
        }

        var lineUp = fx.Player.DogSledContestInfo;
        Assert.Equal([5, 2, 6, 3, 8, 1, 4, 7], lineUp.Select(e => e.Ranking));
        Assert.Equal(5243, frames);
        Assert.Equal(74, race.m_nowLabsTime);
        Assert.Equal(74, fx.Player.BestTime);
        Assert.Equal(
            [69.82379f, 107.129906f, 56.673653f, 95.92669f, 79.23235f, 113.12799f, 93.44635f, 29.837807f],
            lineUp.Select(e => e.TundrelInfo!.m_TundrelAbility!.m_fNowHealth));
        Assert.Equal(
            "DA2129E7CD45D373B82D7BD7723A1C18A4835A41799132B54F984AF3B25BACBA",
            Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(CAccountData.SaveGooglePath))));
    }
}
