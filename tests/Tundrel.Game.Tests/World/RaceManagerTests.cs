using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

public class RaceManagerTests
{
    [Fact]
    public void Places_wait_for_every_first_goal_crossing_then_ties_share_the_better_place()
    {
        using var scene = new RaceTestScene();
        var dogs = Enumerable.Range(0, 5).Select(i => RaceTestEntrant.Dog(i, 300, mine: i == 2)).ToArray();
        scene.Line(dogs);
        var m = scene.Manager;
        m.StartGamee();
        float[] lengths = [5f, 3f, 3f, 1f, 9f];
        for (var i = 0; i < 5; i++)
        {
            scene.Racer(i).m_fMoveLength = lengths[i];
        }

        scene.Racer(4).m_bFirstGoalCheck = true; // one racer has not reached the goal yet
        for (var i = 0; i < 4; i++)
        {
            scene.Racer(i).m_bFirstGoalCheck = false;
        }

        m.Update_Ranking();
        Assert.All(dogs, d => Assert.Equal(0, d.Ranking));

        scene.Racer(4).m_bFirstGoalCheck = false;
        scene.Racer(4).m_bStart = false; // finished earlier, with its own place kept
        scene.Racer(4).SetDogRanking(1);
        m.Update_Ranking();
        Assert.Equal(new[] { 2, 3, 3, 5, 1 }, dogs.Select(d => d.Ranking));
        Assert.Equal("3th", m.NowLabText);
        Assert.Equal("/ 5", m.TotlaLabText);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(6, 5)]
    [InlineData(7, 6)]
    [InlineData(8, 6)]
    [InlineData(9, -1)]
    [InlineData(-1, -1)]
    public void Place_colours(int place, int colour) => Assert.Equal(colour, CRaceGameMng.GetRankColorIndex(place));

    [Fact]
    public void Place_label_keeps_its_colour_for_places_without_one()
    {
        using var scene = new RaceTestScene();
        var m = scene.Manager;
        m.SetRank(2);
        Assert.Equal(m.m_rankColor[1], m.NowLabColor);
        m.SetRank(9);
        Assert.Equal("9th", m.NowLabText);
        Assert.Equal(m.m_rankColor[1], m.NowLabColor);
        m.SetRank(0);
        Assert.Equal(m.m_rankColor[6], m.NowLabColor);
    }

    [Theory]
    [InlineData(new[] { 1005, 1006, 1007, 1008 }, new[] { 1005, 1006, 1007, 1008, 1005, 1006, 1007 })]
    [InlineData(new[] { 1007 }, new[] { 1007, 1007, 1007, 1007, 1007, 1007, 1007 })]
    [InlineData(new[] { 1006, 1008, 1020 }, new[] { 1006, 1008, 1006, 1008, 1006, 1008, 1006 })]
    [InlineData(new[] { 1001, 1002 }, new int[0])] // none of the four codes: no rival, and no endless search
    public void Rival_grade_codes(int[] present, int[] expected)
    {
        var rows = CRaceGameMng.CollectRivalGrades(1007, 7, code => present.Contains(code) ? (object)code : null);
        Assert.Equal(expected, rows.Cast<int>());
    }

    [Theory]
    [InlineData(1, 0, 4)]
    [InlineData(99, 96, 100)]
    [InlineData(50, 47, 53)]
    public void Rival_levels_lie_within_three_of_the_lead_dog(int level, int min, int max)
    {
        Assert.Equal((min, max), CRaceGameMng.GetRivalLevelRange(level));
        using var scene = new RaceTestScene();
        var drawn = Enumerable.Range(0, 400).Select(_ => scene.Manager.GetRandomLevel(level)).ToHashSet();
        Assert.Equal(Enumerable.Range(min, max - min + 1).ToHashSet(), drawn);
    }

    [Theory]
    [InlineData(3, 2, 995f, 955f, 1000f)] // rival graded lower
    [InlineData(3, 4, 995f, 985f, 1000f)] // rival graded higher
    [InlineData(3, 3, 995f, 975f, 1000f)]
    [InlineData(2, 1, 15f, 0f, 25f)]
    [InlineData(3, 4, 500f, 490f, 540f)] // away from the ends: -10 to +40
    [InlineData(3, 3, 500f, 480f, 520f)] // -20 to +20
    [InlineData(3, 2, 500f, 460f, 510f)] // -40 to +10
    [InlineData(3, 4, 960f, 950f, 1000f)] // +40 lands on the top exactly
    public void Rival_abilities_near_the_ends(int mine, int other, float value, float low, float high)
    {
        Assert.Equal((low, high), CRaceGameMng.GetRandomAbilityRange(mine, other, value));
        using var scene = new RaceTestScene();
        for (var i = 0; i < 300; i++)
        {
            Assert.InRange(scene.Manager.GetRandomAbility(mine, other, value, 0f), low, high);
        }
    }

    [Theory]
    [InlineData(0, "00 : 00")]
    [InlineData(65, "01 : 05")]
    [InlineData(185, "03 : 05")]
    [InlineData(3599, "59 : 59")]
    public void Times_show_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, CRaceGameMng.GetBestTime(seconds));

    [Fact]
    public void Turn_ability_weights_intelligence_health_and_speed() =>
        Assert.Equal((110f + 105f + 85f) / 3f, CRaceGameMng.GetRotateAbility(100, 100, 100), 4);

    [Fact]
    public void Best_time_takes_a_faster_race_only_and_is_never_0()
    {
        using var scene = new RaceTestScene();
        scene.Line(RaceTestEntrant.Dog(0, 300, mine: true));
        var m = scene.Manager;

        m.m_nowLabsTime = 0;
        m.CheckEndRace(3); // ended before a second passed: no time to keep
        Assert.Equal(0, m.BestTime);

        foreach (var (time, best) in new[] { (120, 120), (130, 120), (95, 95) })
        {
            m.m_nRaceLankEndCount = 0;
            m.m_nowLabsTime = time;
            m.CheckEndRace(3);
            Assert.Equal(best, m.BestTime);
            Assert.Equal(CRaceGameMng.GetBestTime(best), m.BestTimeText);
        }

        Assert.Equal(4, m.EndedCount);
    }

    [Fact]
    public void Clock_counts_whole_seconds_and_stops_at_185_while_the_race_goes_on()
    {
        using var scene = new RaceTestScene(realTrack: false, ring: RaceTestScene.Square(12f));
        var dogs = Enumerable.Range(0, 8).Select(i => RaceTestEntrant.Dog(i, 10 * i, mine: i == 0)).ToArray();
        scene.Line(dogs);
        var m = scene.Manager;
        m.StartGamee();
        scene.Host.Step(70 * 60);
        Assert.Equal(60, m.m_nowLabsTime);
        Assert.Equal("01 : 00", m.RunTimeText);
        scene.Host.Step(70 * 200);
        Assert.Equal(185, m.m_nowLabsTime);
        Assert.Equal("03 : 05", m.RunTimeText);
        Assert.False(m.m_checkContestStart);
        Assert.True(m.IsTimedOut);
        Assert.All(m.m_lstCUIRaceDogSlot, r => Assert.True(r.m_bStart));

        // Places froze with the clock; the race still ends with the last finisher, keeping no time.
        var places = dogs.Select(d => d.Ranking).ToArray();
        scene.Host.Step(700);
        Assert.Equal(places, dogs.Select(d => d.Ranking));
        for (var i = 0; i < 8; i++)
        {
            m.CheckEndRace(3);
        }

        Assert.Equal(1, m.EndedCount);
        Assert.Equal(0, m.BestTime);
    }

    [Fact]
    public void Start_is_refused_without_a_full_line_up()
    {
        using var scene = new RaceTestScene();
        scene.Line(RaceTestEntrant.Dog(0, 300, mine: true), RaceTestEntrant.Dog(1, 300));
        var m = scene.Manager;
        m.m_nDogCount = 8;
        Assert.False(m.CanStartGame);
        m.StartGamee();
        Assert.False(m.m_checkContestStart);
        Assert.All(m.m_lstCUIRaceDogSlot, r => Assert.False(r.m_bStart));
    }

    [Fact]
    public void Eight_dogs_finish_three_laps_of_the_shipped_track_well_inside_the_clock()
    {
        foreach (var strength in new[] { 5f, 300f, 900f })
        {
            using var scene = new RaceTestScene(seed: 3);
            var dogs = Enumerable.Range(0, 8).Select(i => RaceTestEntrant.Dog(i, strength + (i * 3), mine: i == 0)).ToArray();
            scene.Line(dogs);
            scene.Manager.StartGamee();
            Assert.True(scene.Host.RunUntil(() => scene.Manager.EndedCount > 0, 185 * 70));
            Assert.InRange(scene.Manager.BestTime, 1, 150);
            Assert.Equal(Enumerable.Range(1, 8), dogs.Select(d => d.Ranking).Order());
            Assert.All(scene.Manager.m_lstCUIRaceDogSlot, r => Assert.Equal(3, r.m_nLabCount));
        }
    }

    [Fact]
    public void Same_seed_same_places()
    {
        int[] Race(int seed)
        {
            using var scene = new RaceTestScene(seed: seed);
            var dogs = Enumerable.Range(0, 8).Select(i => RaceTestEntrant.Dog(i, 400 + (i % 3), mine: i == 0)).ToArray();
            scene.Line(dogs);
            scene.Manager.StartGamee();
            scene.Host.RunUntil(() => scene.Manager.EndedCount > 0, 185 * 70);
            return dogs.Select(d => d.Ranking).ToArray();
        }

        Assert.Equal(Race(11), Race(11));
    }
}
