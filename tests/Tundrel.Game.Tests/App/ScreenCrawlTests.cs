using Tundrel.Game.Data;
using Tundrel.Game.Scenes;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Tests.World;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using Xunit.Abstractions;

namespace Tundrel.Game.Tests.App;

/// <summary>
/// Every screen a player can reach from the title, the kennel and the town, reached by taps,
/// with nothing failing on the way, from a new game and from a well-played save.
/// </summary>
public class ScreenCrawlTests
{
    /// <summary>
    /// Keys no crawl opens, and why: passing screens, list rows that a list needs first, and windows
    /// only a timer or a finished run opens (each covered by its own tests).
    /// </summary>
    private static readonly Dictionary<string, string> NotByTaps = new(StringComparer.Ordinal)
    {
        [CUIKey.UIMissionResultWindow] = "opens when a mission's goal is met while walking the town; MissionRewardTests play it",
        [CUIKey.UITutorialNoticeSlot] = "a row of the tutorial's notice list, filled by a step that shows notices; TutorialTests",
        [CUIKey.UILoading] = "covers a scene load for part of a frame only; StateScreenTests and LobbySceneTests see it",
        [CUIKey.UIDogSledRacingResultPopup] = "opens when a watched race ends, minutes after its start; ContestResultTests and ContestFlowTests play it",
        [CUIKey.UIDogSledSlot] = "the contest's rows fill once a contest line-up is drawn on its timer; ContestFlowTests",
        [CUIKey.UIRaceDogSlot] = "a row of the race view, shown while a race is watched; RaceGameTests",
        [CUIKey.UIPossessionItemSlot] = "a row of the item popup, one per owned item not worn; the crawl owns none spare (DataIntegrityTests loads it)",
        [CUIKey.UIStoreVipPackageRewardItemSlot] = "a row of a VIP package's rewards, shown with a bought package (DataIntegrityTests loads it)",
    };

    /// <summary>The town's screens, crawled by the town's own case.</summary>
    private static readonly string[] TownScreens =
    [
        CUIKey.UITown, CUIKey.UIMissionListWindow, CUIKey.UIMissionListSlot, CUIKey.UIProgressMissionListSlot, CUIKey.UITutorialNoticeSlot,
    ];

    private readonly ITestOutputHelper output;

    public ScreenCrawlTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void From_a_new_game_every_screen_of_the_title_and_the_kennel_is_reached_by_taps_without_a_fault()
    {
        using var game = new GameFixture();
        AtTitle(game);
        Crawl(game, TownScreens, "OnClickTown");
    }

    [Fact]
    public void From_a_rich_save_every_screen_of_the_title_and_the_kennel_is_reached_by_taps_without_a_fault()
    {
        using var game = new GameFixture();
        AtTitle(game);
        MakeRich(game);
        Crawl(game, TownScreens, "OnClickTown");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_town_every_screen_is_reached_by_taps_without_a_fault(bool rich)
    {
        using var game = new GameFixture();
        AtTitle(game);
        if (rich)
        {
            MakeRich(game);
        }

        game.CompleteTutorial(E_PositionState.eLobby);
        game.EnterKennelFromTitle();
        game.Tap("OnClickTown");
        game.WaitForSceneLoaded();
        var kennelKeys = CUIKey.All.Except(TownScreens).Where(k => k != CUIKey.UIDogInfo && k != CUIKey.UIJoystick && k != CUIKey.UIMessageBox && k != CUIKey.UITutorial).ToArray();
        Crawl(game, kennelKeys, "OnClickHome");
    }

    /// <summary>Confirming the HUD's paid healing in the town leaves the player in the town, its state kept.</summary>
    [Fact]
    public void Confirming_the_paid_healing_in_the_town_keeps_the_town()
    {
        using var game = new GameFixture();
        AtTitle(game);
        game.CompleteTutorial(E_PositionState.eLobby);
        game.EnterKennelFromTitle();
        game.EnterTown();
        Assert.Equal([E_PositionState.eLogo, E_PositionState.eLobby, E_PositionState.eInGame], game.StateStack);

        game.Tap("OnClickHealthUp");
        Assert.True(game.RunUntil(() => game.UI.IsTappable("UIMessageBox/OnOK"), 120));
        game.Tap("UIMessageBox/OnOK");
        game.Step(30);

        Assert.Equal([E_PositionState.eLogo, E_PositionState.eLobby, E_PositionState.eInGame], game.StateStack);
        Assert.IsType<CTownScene>(game.CurrentScene);
    }

    private static void AtTitle(GameFixture game) =>
        Assert.True(game.RunUntil(() => game.UI.IsTappable(GameFixture.TitleStartWidget), 900), "the title never took a tap");

    /// <summary>Five dogs, a hat on the lead dog, money of every kind, a training running, missions accepted, a feeding time ahead of the clock.</summary>
    private static void MakeRich(GameFixture game)
    {
        var player = game.Player;
        KennelKit.GiveDogs(player, leadSlot: 2, slots: [0, 1, 2, 3, 4]);
        foreach (var dog in player.TundrelSlot)
        {
            dog.m_TrainingInfo ??= new CTrainingInfo();
        }

        player.Gold = 50_000;
        player.Dia = 500;
        player.PetFood = 40;
        player.Meat = 30;
        player.MyItemInfo.Add(new CItemInfo
        {
            m_genaralTypeCode = 20001,
            m_SerializeIndex = player.GetItemSerialIzeIndex(),
            m_eItemType = E_ItemType.eHat,
            m_eAbilityType = E_AbilityType.eSpeed,
            m_abilityValue = 2.5f,
            m_TundrelSlotIndex = 2,
            m_isEquip = true,
            m_isShow = true,
        });
        // Saved two hours ahead of the clock, as after the device clock was moved back.
        player.m_strDogHungrySaveTime = CTimeStamp.ToComputedForm(GameFixture.DefaultStart.AddHours(2));
        player.TundrelSlot[1].m_TrainingInfo = new CTrainingInfo { m_TrainingSaveTime = CTimeStamp.ToComputedForm(GameFixture.DefaultStart.AddHours(1)) };
        var missions = CTableDataManager.Get.MissionInfoTable;
        player.MissionInfo.Clear();
        player.MissionInfo.Add(CMissionOffer.NewMission(missions.GetData(41001)!, 8));
        player.MissionInfo.Add(CMissionOffer.NewMission(missions.GetData(41008)!, 1));
        foreach (var mission in player.MissionInfo)
        {
            mission.IsMissionProgress = true;
        }

        Assert.Null(CSaveDataFormat.Validate(player));
    }

    /// <param name="elsewhere">Keys this case does not look for, crawled by another case.</param>
    private void Crawl(GameFixture game, string[] elsewhere, params string[] avoid)
    {
        using var crawler = new ScreenCrawler(game, maxTaps: 400, avoid);
        crawler.Crawl();

        var missing = CUIKey.All.Where(k => !crawler.Reached.Contains(k) && !NotByTaps.ContainsKey(k) && !elsewhere.Contains(k)).ToList();
        output.WriteLine($"{crawler.Taps} taps; screens reached: {string.Join(", ", crawler.Reached)}");
        output.WriteLine("not reached: " + (missing.Count == 0 ? "none" : string.Join(", ", missing)));
        foreach (var (key, why) in NotByTaps)
        {
            output.WriteLine($"not crawled: {key} ({why})");
        }

        output.WriteLine("taps: " + string.Join(" ; ", crawler.Trail));
        Assert.True(crawler.Faults.Count == 0, string.Join("\n", crawler.Faults.Distinct().Take(20)));
        Assert.True(missing.Count == 0, "no tap reached " + string.Join(", ", missing));
    }
}
