using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Services.Ads;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Training;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.Screens.Training;

/// <summary>The training centre as the player uses it: start, wait, finish early, halve with an advert, collect.</summary>
public class TrainingCentreTests
{
    private const int AdvertFrames = (int)((AdScript.DefaultAdvertSeconds + 10) * 70);

    private static readonly string[] GainLabels =
    [
        "m_labelAddIntelligenceValue", "m_labelAddHealthValue", "m_labelAddEnduranceValue", "m_labelAddCommunionValue", "m_labelAddSpeedValue",
    ];

    /// <summary>The kennel entered through the state stack with its tutorials done, the record set up, and the training button tapped.</summary>
    private static GameFixture AtTrainingCentre(Action<PlayerInfo>? setUp = null, string? folder = null, DateTime? start = null)
    {
        var fx = new GameFixture(folder, start);
        fx.WaitForSceneLoaded();
        fx.CompleteTutorial(eLobby);
        fx.CompleteTutorial(eDogTrainingCenterManager);
        fx.ShowKennelMenu();
        setUp?.Invoke(fx.Player);
        OpenCentre(fx);
        return fx;
    }

    private static void OpenCentre(GameFixture fx)
    {
        fx.Tap("OnClickTraining");
        Assert.Equal([eLogo, eLobby, eDogTrainingCenterManager], fx.StateStack);
        Assert.True(fx.UI.IsVisible(CUIKey.UIDogTrainingCenterManager));
    }

    private static CSlotData Dog(GameFixture fx) => fx.Player.TundrelSlot[0];

    private static CUIDogTrainingCenterSlot Slot(GameFixture fx) => Assert.Single(fx.Runtime.FindComponents<CUIDogTrainingCenterSlot>());

    private static float[] Abilities(CSlotData dog)
    {
        var a = dog.m_TundrelAbility!;
        return [a.m_fInt, a.m_fHealth, a.m_fEndurance, a.m_fCommunion, a.m_fSpeed];
    }

    /// <summary>
    /// A start that reaches a slot whose training already runs (a click delivered twice) is
    /// refused: no second charge, and the running training keeps its end.
    /// </summary>
    [Fact]
    public void A_second_start_on_a_running_training_is_refused()
    {
        using var fx = AtTrainingCentre(p => p.Gold = 10_000);
        var dog = Dog(fx);
        fx.Tap("OnClickTrainingStart");
        var (gold, end) = (fx.Player.Gold, dog.m_TrainingInfo!.m_TrainingSaveTime);
        Assert.Equal(10_000 - 1500, gold);
        Assert.NotEqual(string.Empty, end);
        fx.Host.StepSeconds(2);

        // The button hides once pressed, so only a repeated click event can reach it again.
        Slot(fx).OnClickTrainingStart();

        Assert.Equal(gold, fx.Player.Gold);
        Assert.Equal(end, dog.m_TrainingInfo.m_TrainingSaveTime);
        Assert.Equal(gold, fx.ReadSave().PlayerInfoData!.Gold);
    }

    /// <summary>The device clock set ahead of the game clock and the game resumed: the game clock takes the device's time, as after a restart.</summary>
    private static void MoveClock(GameFixture fx, TimeSpan span)
    {
        fx.Clock.Now = CAdvertisingTimeManager.Get.NowUpdateDataTime + span;
        fx.Runtime.NotifyPause(true);
        fx.Runtime.NotifyPause(false);
        fx.Step();
    }

    private static int SecondsLeft(CSlotData dog) => CAdvertisingTimeManager.Get.GetTrainingRemainedTimeValue(dog.m_TrainingInfo!.m_TrainingSaveTime);

    /// <summary>Every dog ability at one grade and one value, so each gain can be checked against one set.</summary>
    private static void Uniform(PlayerInfo p, int grade, float value)
    {
        var dog = p.TundrelSlot[0];
        dog.IntelligenceGrade = dog.HealthGrade = dog.EnduranceGrade = dog.CommunionGrade = dog.SpeedGrade = grade;
        var a = dog.m_TundrelAbility!;
        a.m_fInt = a.m_fHealth = a.m_fEndurance = a.m_fCommunion = a.m_fSpeed = value;
    }

    /// <summary>What a completed training shows and grants: four gains from the allowed set, one ability drawn to gain nothing, 50 to 120 experience.</summary>
    private static void AssertCompleted(GameFixture fx, float[] before, long expBefore, float[] allowed)
    {
        var dog = Dog(fx);
        var after = Abilities(dog);
        var empty = 0;
        for (var i = 0; i < 5; i++)
        {
            var text = fx.UI.GetText(GainLabels[i]);
            if (string.IsNullOrEmpty(text))
            {
                empty++;
                Assert.Equal(before[i], after[i]);
                continue;
            }

            Assert.StartsWith("(+", text);
            var gain = float.Parse(text[2..^1], CultureInfo.InvariantCulture);
            Assert.Contains(allowed, g => Math.Abs(g - gain) < 1e-4f);
            Assert.Equal(Math.Min(before[i] + gain, 1000f), after[i], 3);
        }

        Assert.Equal(1, empty);
        var expText = fx.UI.GetText("m_labelAddExpValue")!;
        var exp = int.Parse(expText[1..], CultureInfo.InvariantCulture);
        Assert.InRange(exp, 50, 120);
        Assert.Equal(expBefore + exp, dog.m_AccumulateExp);

        Assert.Equal(string.Empty, dog.m_TrainingInfo!.m_TrainingSaveTime);
        Assert.True(fx.UI.IsVisible("OnClickTrainingStart"));
        Assert.False(fx.UI.IsVisible("OnClickImmediatelyClear"));
        var saved = fx.ReadSave().PlayerInfoData!.TundrelSlot[0];
        Assert.Equal(after, Abilities(saved));
        Assert.Equal(dog.m_AccumulateExp, saved.m_AccumulateExp);
        Assert.Equal(string.Empty, saved.m_TrainingInfo!.m_TrainingSaveTime);
    }

    [Theory]
    [InlineData(3, 350f, new[] { 1.25f, 1.11f, 1.00f })]
    [InlineData(5, 950f, new[] { 0.33f, 0.36f, 0.38f })]
    [InlineData(1, 150f, new[] { 0.5f })]
    [InlineData(2, 150f, new[] { 1f })]
    [InlineData(1, 900f, new[] { 0.1f })]
    [InlineData(4, 999.9f, new[] { 0.19f, 0.21f, 0.23f })]
    [InlineData(5, 0f, new[] { 0.67f, 0.71f, 0.77f })]
    public void A_training_that_runs_its_time_grants_gains_by_grade_in_four_abilities_and_experience(int grade, float value, float[] allowed)
    {
        using var fx = AtTrainingCentre(p => Uniform(p, grade, value));
        var dog = Dog(fx);
        var (before, exp0) = (Abilities(dog), dog.m_AccumulateExp);
        fx.Tap("OnClickTrainingStart");
        MoveClock(fx, TimeSpan.FromMinutes(80));
        fx.Host.StepSeconds(1.1);
        AssertCompleted(fx, before, exp0, allowed);

        // Granted once: the ended training is not seen again.
        var (granted, exp) = (Abilities(dog), dog.m_AccumulateExp);
        fx.Host.StepSeconds(2.2);
        Assert.Equal(granted, Abilities(dog));
        Assert.Equal(exp, dog.m_AccumulateExp);
    }

    [Fact]
    public void Start_wait_and_collect_across_a_closed_window()
    {
        using var fx = AtTrainingCentre(p => Uniform(p, 3, 350f));
        var dog = Dog(fx);
        var (gold0, dia0) = (fx.Player.Gold, fx.Player.Dia);
        Assert.Equal("1500", fx.UI.GetText("m_labelBtnTrainingCostValue"));
        Assert.Equal("Lv.1 Puppy0", fx.UI.GetText("m_labelCharacterInfo"));
        Assert.True(Slot(fx).m_pEntity!.IsAlive());

        fx.Tap("OnClickTrainingStart");
        Assert.Equal(gold0 - 1500, fx.Player.Gold);
        Assert.Equal(80 * 60, SecondsLeft(dog));
        Assert.False(fx.UI.IsVisible("OnClickTrainingStart"));
        Assert.True(fx.UI.IsVisible("OnClickImmediatelyClear"));
        Assert.Equal("20", fx.UI.GetText("m_labelBtnImmidiatleyClearValue"));
        var saved = fx.ReadSave().PlayerInfoData!;
        Assert.Equal(gold0 - 1500, saved.Gold);
        Assert.Equal(dog.m_TrainingInfo!.m_TrainingSaveTime, saved.TundrelSlot[0].m_TrainingInfo!.m_TrainingSaveTime);

        // A minute before the end the training still runs and shows its time left.
        MoveClock(fx, TimeSpan.FromMinutes(79));
        fx.Host.StepSeconds(1.1);
        Assert.InRange(SecondsLeft(dog), 57, 60);
        Assert.StartsWith(" 00 : 00 : 5", fx.UI.GetText("m_labelTrainingProgressTime"));
        Assert.InRange(fx.UI.GetValue("m_sliderTrainingBar")!.Value, 57f / 4800f, 60f / 4800f);
        Assert.True(fx.UI.IsVisible("OnClickImmediatelyClear"));

        // Closed, the end passes; the preview goes with the window.
        var model = Slot(fx).m_pEntity!;
        fx.Tap("OnClickClose");
        Assert.Equal([eLogo, eLobby], fx.StateStack);
        Assert.False(model.IsAlive());
        var (before, exp0) = (Abilities(dog), dog.m_AccumulateExp);
        MoveClock(fx, TimeSpan.FromMinutes(5));
        Assert.NotEqual(string.Empty, dog.m_TrainingInfo.m_TrainingSaveTime);

        OpenCentre(fx);
        AssertCompleted(fx, before, exp0, [1.25f, 1.11f, 1f]);
        Assert.Equal(dia0, fx.Player.Dia);
        Assert.Equal(gold0 - 1500, fx.Player.Gold);
    }

    [Theory]
    [InlineData(0.0, 100)]
    [InlineData(1.0, 100)]
    [InlineData(40.0, 100)]
    [InlineData(79.9, 100)]
    [InlineData(10.0, 20)]
    public void Finishing_now_costs_twenty_diamonds_whatever_time_is_left_and_grants_at_once(double minutesGone, int diamonds)
    {
        using var fx = AtTrainingCentre(p =>
        {
            Uniform(p, 2, 150f);
            p.Dia = diamonds;
        });
        var dog = Dog(fx);
        fx.Tap("OnClickTrainingStart");
        MoveClock(fx, TimeSpan.FromMinutes(minutesGone));
        Assert.True(SecondsLeft(dog) > 0);
        var (before, exp0) = (Abilities(dog), dog.m_AccumulateExp);

        fx.Tap("OnClickImmediatelyClear");
        Assert.Equal(diamonds - 20, fx.Player.Dia);
        Assert.Equal(diamonds - 20, fx.ReadSave().PlayerInfoData!.Dia);
        AssertCompleted(fx, before, exp0, [1f]);

        // The watch does not grant the ended training again.
        fx.Host.StepSeconds(2.2);
        Assert.Equal(exp0 + int.Parse(fx.UI.GetText("m_labelAddExpValue")![1..], CultureInfo.InvariantCulture), dog.m_AccumulateExp);
    }

    [Fact]
    public void Finishing_now_with_no_training_is_refused_and_takes_nothing()
    {
        using var fx = AtTrainingCentre();
        var dog = Dog(fx);
        var (dia0, gold0, before, exp0) = (fx.Player.Dia, fx.Player.Gold, Abilities(dog), dog.m_AccumulateExp);
        Assert.False(fx.UI.IsVisible("OnClickImmediatelyClear"));

        Slot(fx).OnClickImmediatelyClear();
        fx.Step();
        Assert.Equal(dia0, fx.Player.Dia);
        Assert.Equal(gold0, fx.Player.Gold);
        Assert.Equal(before, Abilities(dog));
        Assert.Equal(exp0, dog.m_AccumulateExp);
        Assert.All(GainLabels, l => Assert.Equal(string.Empty, fx.UI.GetText(l)));
        Assert.Equal(string.Empty, fx.UI.GetText("m_labelAddExpValue"));
        Assert.Equal(dia0, fx.ReadSave().PlayerInfoData!.Dia);
        Assert.True(fx.UI.IsVisible("OnClickTrainingStart"));
    }

    [Fact]
    public void The_halving_advert_is_asked_for_once_per_training_and_halves_only_when_watched()
    {
        using var fx = AtTrainingCentre(p => p.Gold = 3000);
        var dog = Dog(fx);
        var ads = CAdsManager.Get;

        // First training: the advert is skipped. Nothing is halved and the chance is gone.
        PlacementAdsClient.For(fx.Runtime).Script.QueueShow(AdViewing.Skipped, 2);
        fx.Tap("OnClickTrainingStart");
        fx.Host.StepSeconds(1.1);
        Assert.True(fx.UI.IsVisible("OnClickAdsShow"));
        var end = dog.m_TrainingInfo!.m_TrainingSaveTime;
        fx.Tap("OnClickAdsShow");
        Assert.False(fx.UI.IsVisible("OnClickAdsShow"));
        Assert.True(fx.RunUntil(() => !ads.CheckAdsShowing, AdvertFrames));
        fx.Host.StepSeconds(2.2);
        Assert.Equal(end, dog.m_TrainingInfo.m_TrainingSaveTime);
        Assert.False(fx.UI.IsVisible("OnClickAdsShow"));
        Slot(fx).OnClickAdsShow();
        fx.Step();
        Assert.False(ads.CheckAdsShowing);

        fx.Tap("OnClickImmediatelyClear");
        fx.Host.StepSeconds(CAdsManager.AdmobDelayLimit);

        // Second training, 79.5 minutes left: a watched advert leaves 39.
        fx.Tap("OnClickTrainingStart");
        MoveClock(fx, TimeSpan.FromSeconds(30));
        fx.Host.StepSeconds(1.1);
        fx.Tap("OnClickAdsShow");
        fx.Step();
        Assert.True(ads.CheckAdsShowing);
        var minutesLeftAtAsk = SecondsLeft(dog) / 60;
        Assert.Equal(79, minutesLeftAtAsk);
        var stampAtAsk = dog.m_TrainingInfo.m_TrainingSaveTime;
        Assert.True(fx.RunUntil(() => dog.m_TrainingInfo.m_TrainingSaveTime != stampAtAsk, AdvertFrames));
        Assert.InRange(SecondsLeft(dog), (39 * 60) - 1, 39 * 60);
        Assert.Equal(dog.m_TrainingInfo.m_TrainingSaveTime, fx.ReadSave().PlayerInfoData!.TundrelSlot[0].m_TrainingInfo!.m_TrainingSaveTime);
        Assert.True(dog.m_TrainingInfo.m_IsAdsShow);

        // Asked for once: the button stays hidden and another request does nothing.
        var halved = dog.m_TrainingInfo.m_TrainingSaveTime;
        fx.Host.StepSeconds(2.2);
        Assert.False(fx.UI.IsVisible("OnClickAdsShow"));
        Slot(fx).OnClickAdsShow();
        fx.Host.StepSeconds(AdScript.DefaultAdvertSeconds + 1);
        Assert.Equal(halved, dog.m_TrainingInfo.m_TrainingSaveTime);
    }

    /// <summary>
    /// The clock set back after the start leaves more than a whole training (80 minutes) until the
    /// end; a watched halving advert then counts a whole training and leaves 40 minutes, not half
    /// of the longer wait (3 minutes back: 82 left, 41 uncapped; an hour back: 139 left, 69).
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(60)]
    public void The_halving_advert_under_a_clock_set_back_halves_at_most_a_whole_training(int minutesBack)
    {
        using var fx = AtTrainingCentre();
        var dog = Dog(fx);
        fx.Tap("OnClickTrainingStart");
        MoveClock(fx, TimeSpan.FromMinutes(-minutesBack));
        fx.Host.StepSeconds(1.1);
        Assert.True(SecondsLeft(dog) > 80 * 60);
        var stampAtAsk = dog.m_TrainingInfo!.m_TrainingSaveTime;

        fx.Tap("OnClickAdsShow");

        Assert.True(fx.RunUntil(() => dog.m_TrainingInfo.m_TrainingSaveTime != stampAtAsk, AdvertFrames));
        Assert.InRange(SecondsLeft(dog), (40 * 60) - 1, 40 * 60);
    }

    /// <summary>A finished training's experience is drawn from 50 to 120: over 3000 seeded draws both ends come up and nothing outside.</summary>
    [Fact]
    public void A_finished_trainings_experience_reaches_both_ends_of_50_to_120()
    {
        using var fx = new GameFixture();
        fx.Step();
        var seen = new HashSet<int>();
        for (var i = 0; i < 3000; i++)
        {
            seen.Add(CTrainingRule.DrawExp());
        }

        Assert.Equal((50, 120, 71), (seen.Min(), seen.Max(), seen.Count));
    }

    [Fact]
    public void A_halving_advert_that_pays_after_the_training_ended_starts_nothing()
    {
        using var fx = AtTrainingCentre();
        var dog = Dog(fx);
        fx.Tap("OnClickTrainingStart");
        MoveClock(fx, TimeSpan.FromSeconds((80 * 60) - 2));
        fx.Host.StepSeconds(1.1);
        fx.Tap("OnClickAdsShow");

        Assert.True(fx.RunUntil(() => !CAdsManager.Get.CheckAdsShowing, AdvertFrames));
        var exp = dog.m_AccumulateExp;
        fx.Host.StepSeconds(2.2);
        Assert.Equal(string.Empty, dog.m_TrainingInfo!.m_TrainingSaveTime);
        Assert.Equal(exp, dog.m_AccumulateExp);
        Assert.True(fx.UI.IsVisible("OnClickTrainingStart"));
    }

    [Theory]
    [InlineData("OnClickTrainingStart", 1499, 100, 4)]
    [InlineData("OnClickImmediatelyClear", 2000, 19, 7)]
    public void Without_the_price_a_notice_shows_over_a_hidden_radar_and_nothing_is_taken(string button, int gold, int dia, int text)
    {
        using var fx = AtTrainingCentre(p =>
        {
            p.Gold = gold;
            p.Dia = dia;
        });
        if (button == "OnClickImmediatelyClear")
        {
            fx.Tap("OnClickTrainingStart");
            gold -= 1500;
        }

        var stamp = Dog(fx).m_TrainingInfo!.m_TrainingSaveTime;
        fx.Tap(button);
        Assert.Equal(CTableDataManager.Get.GetText(text), fx.UI.GetText("UIMessageBox/m_MessageLabel"));
        Assert.False(fx.UI.IsVisible("m_FilletRadar"));
        Assert.Equal((gold, dia), (fx.Player.Gold, fx.Player.Dia));
        Assert.Equal(stamp, Dog(fx).m_TrainingInfo!.m_TrainingSaveTime);

        fx.Tap("OnOK");
        Assert.True(fx.UI.IsVisible("m_FilletRadar"));
        Assert.Equal([eLogo, eLobby, eDogTrainingCenterManager], fx.StateStack);
    }

    [Fact]
    public void The_window_advert_pays_two_hundred_gold_and_hides_its_button_for_five_minutes()
    {
        using var fx = AtTrainingCentre(start: new DateTime(2026, 12, 18, 12, 0, 0));
        var gold0 = fx.Player.Gold;
        fx.Host.StepSeconds(1);
        fx.Tap("OnClickTrainingAdsSaveTime");
        Assert.True(fx.RunUntil(() => fx.Player.Gold != gold0, AdvertFrames));
        Assert.Equal(gold0 + 200, fx.Player.Gold);
        Assert.Equal(gold0 + 200, fx.ReadSave().PlayerInfoData!.Gold);
        var stamp = fx.Player.m_strTrainingAdsSaveTime;
        Assert.False(string.IsNullOrEmpty(stamp));
        Assert.False(fx.UI.IsVisible("OnClickTrainingAdsSaveTime"));

        // The gold show keeps the back key and the close button off for three seconds.
        Assert.False(CStateManager.Get.CheckComback);
        fx.Tap("OnClickClose");
        Assert.Contains(eDogTrainingCenterManager, fx.StateStack);
        fx.Host.StepSeconds(3.1);
        Assert.True(CStateManager.Get.CheckComback);

        CTimeStamp.TryRead(stamp, out var paidAt);
        fx.Clock.Now = paidAt.AddSeconds(298);
        fx.Runtime.NotifyPause(true);
        fx.Runtime.NotifyPause(false);
        fx.Host.StepSeconds(1.1);
        Assert.False(fx.UI.IsVisible("OnClickTrainingAdsSaveTime"));
        fx.Host.StepSeconds(2.2);
        Assert.True(fx.UI.IsVisible("OnClickTrainingAdsSaveTime"));
        Assert.Equal(string.Empty, fx.Player.m_strTrainingAdsSaveTime);
    }

    [Fact]
    public void The_window_advert_button_is_hidden_while_the_advert_pass_is_held()
    {
        using var fx = AtTrainingCentre(p => p.m_str30DayAdsPassSaveTime = "2027;1;17;10;0;0");
        Assert.False(fx.UI.IsVisible("OnClickTrainingAdsSaveTime"));
        fx.Host.StepSeconds(2);
        Assert.False(fx.UI.IsVisible("OnClickTrainingAdsSaveTime"));

        fx.Player.m_str30DayAdsPassSaveTime = string.Empty;
        CUIManager.Get.ResetRewardAdsButton();
        Assert.True(fx.UI.IsVisible("OnClickTrainingAdsSaveTime"));
    }

    [Fact]
    public void Every_owned_dog_has_its_row_with_its_own_title_grades_and_values()
    {
        using var fx = AtTrainingCentre(p =>
        {
            var second = CProbabilityManager.Get.GetDogBaseGrade(true)!;
            second.m_TundrelName = "Bolt";
            second.m_NowLevel = 4;
            second.IntelligenceGrade = 5;
            second.SpeedGrade = 9;
            second.m_TundrelAbility!.m_fInt = 812.345f;
            p.TundrelSlot.Add(second);
        });
        var slots = fx.Runtime.FindComponents<CUIDogTrainingCenterSlot>();
        Assert.Equal(2, slots.Count);
        const string Row = "UIDogTrainingCenterManager/m_listPanel/m_listTable/UIDogTrainingCenterSlot1/";
        Assert.Equal("Lv.4 Bolt", fx.UI.GetText(Row + "m_labelCharacterInfo"));
        Assert.Equal("S", fx.UI.GetText(Row + "m_labelIntelligenceGrade"));
        Assert.Equal(string.Empty, fx.UI.GetText(Row + "m_labelSpeedGrade"));
        Assert.Equal(" 812.35", fx.UI.GetText(Row + "m_labelIntelligenceValue"));
        Assert.Equal(CGameDataManager.Get.GetGradeColor(5), fx.UI.Find<UILabel>(Row + "m_labelIntelligenceGrade")!.Color);
        Assert.True(fx.UI.IsVisible("UIDogTrainingCenterManager/m_listPanel/m_listTable/UIDogTrainingCenterSlot0/m_iconLeader"));
        Assert.False(fx.UI.IsVisible(Row + "m_iconLeader"));
        var row = Assert.Single(slots, s => s.m_tundrelSlotData == fx.Player.TundrelSlot[1]);
        Assert.Equal(812.345f, row.m_FilletRadar!.Values[0]);

        // Each row trains its own dog.
        fx.Tap(Row + "m_btnTraining/OnClickTrainingStart");
        Assert.NotEqual(string.Empty, fx.Player.TundrelSlot[1].m_TrainingInfo!.m_TrainingSaveTime);
        Assert.Equal(string.Empty, fx.Player.TundrelSlot[0].m_TrainingInfo!.m_TrainingSaveTime);
    }
}
