using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

public class RaceContestTests
{
    private sealed class Window : IRaceContestWindow
    {
        public bool? Betting { get; private set; }

        public bool? Pulse { get; private set; }

        public void ActiveBtnBatting(bool bActive) => Betting = bActive;

        public void SetMyRankingTweenScale(bool bCheck) => Pulse = bCheck;
    }

    private static (RaceTestScene Scene, RaceTestServices Services, Window Window) Contest(int minutesSinceStart)
    {
        var scene = new RaceTestScene();
        var services = new RaceTestServices(scene.Runtime);
        if (minutesSinceStart >= 0)
        {
            services.DogSledContestSaveTime = RaceTestServices.Stamp(services.Now.AddMinutes(-minutesSinceStart));
        }

        var window = new Window();
        scene.Manager.m_pServices = services;
        scene.Manager.m_mainParent = window;
        scene.Manager.InitializeDogSlot();
        return (scene, services, window);
    }

    [Fact]
    public void At_119_minutes_the_countdown_runs_and_at_120_the_line_up_stands_at_the_start()
    {
        var (scene, services, window) = Contest(119);
        using (scene)
        {
            var m = scene.Manager;
            Assert.Empty(m.m_lstCUIRaceDogSlot);
            Assert.True(m.m_checkRemainedTimeUpdate);
            Assert.True(m.StartBlockShown);
            Assert.False(m.StartBackShown);
            Assert.Equal(0, services.LineUpsWritten);

            scene.Host.Step(71);
            Assert.Equal("text11", m.RemainedTimeDescText);
            Assert.Equal(" 00 : 01 : 00 ", m.RemainedTimeValueText);
            Assert.Null(window.Betting);

            services.Now = services.Now.AddSeconds(60);
            scene.Host.Step(71);
            Assert.True(window.Betting);
            Assert.Equal(string.Empty, services.DogSledContestSaveTime);
            Assert.False(m.m_checkRemainedTimeUpdate);
            Assert.Equal(8, m.m_lstCUIRaceDogSlot.Count);
            Assert.True(m.CanStartGame);
        }

        var (later, laterServices, _) = Contest(120);
        using (later)
        {
            Assert.Equal(8, later.Manager.m_lstCUIRaceDogSlot.Count);
            Assert.Equal(string.Empty, laterServices.DogSledContestSaveTime);
            Assert.True(later.Manager.StartBackShown);
            Assert.False(later.Manager.StartBlockShown);
            var start = later.Manager.RoadAttributeMng!.GetStartRoadAttribute()!.Transform.Position;
            Assert.All(later.Manager.m_lstCUIRaceDogSlot, r => Assert.Equal(start, r.Transform.Position));
        }
    }

    [Fact]
    public void A_whole_race_saves_keeps_the_best_time_and_enters_the_result_once()
    {
        var (scene, services, window) = Contest(-1);
        using (scene)
        {
            var m = scene.Manager;
            Assert.Equal("00:00", m.BestTimeText);
            Assert.Equal("0/3", m.LabsTimeText);
            m.StartGamee();
            Assert.True(scene.Host.RunUntil(() => services.Results > 0, 185 * 70));
            Assert.Equal(1, services.Saves);
            Assert.False(window.Pulse);
            Assert.InRange(services.BestTime, 1, 184);
            Assert.Equal(CRaceGameMng.GetBestTime(services.BestTime), m.BestTimeText);
            Assert.Equal(Enumerable.Range(1, 8), services.Field.Select(e => e.Ranking).Order());
            Assert.Equal("3/3", m.LabsTimeText);
            scene.Host.Step(100);
            Assert.Equal(1, services.Results);

            // Hiding the window clears the racers and the line-up; the stamp (set by the window) stays.
            var clears = services.Clears;
            m.ResetGame();
            scene.Host.Step(1);
            Assert.Empty(m.m_lstCUIRaceDogSlot);
            Assert.Equal(clears + 1, services.Clears);
            Assert.Equal("0th", m.NowLabText);
        }
    }
}
