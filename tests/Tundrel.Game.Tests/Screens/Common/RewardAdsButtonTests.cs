using Tundrel.Engine.Services.Ads;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Screens.Store;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Tests.Screens.Common.RewardAdsButtonTests.Screen;
using static Tundrel.Game.Vocabulary.E_InAppType;

namespace Tundrel.Game.Tests.Screens.Common;

/// <summary>
/// The reward-advert button of every screen that has one, as the player meets it: what a watched
/// advert pays, how long a window waits for its show, and the second the button returns.
/// </summary>
public class RewardAdsButtonTests
{
    public enum Screen { DogInfo, TrainingCentre, PetStorePuppy, PetStoreGoods, StoreGold, StoreDia, StoreFood }

    private const string PetStore = "UIPetStoreManager";

    private static readonly DateTime Start = new(2027, 2, 4, 10, 0, 0);

    public static TheoryData<Screen, int, bool> Cooldowns()
    {
        var data = new TheoryData<Screen, int, bool>();
        foreach (var screen in Enum.GetValues<Screen>())
        {
            data.Add(screen, 299, false);
            data.Add(screen, 300, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cooldowns))]
    public void A_button_rests_until_300_seconds_after_its_reward(Screen screen, int secondsAgo, bool shown)
    {
        using var game = Open(screen);
        var stamp = CTimeStamp.ToComputedForm(CAdvertisingTimeManager.Get.NowUpdateDataTime.AddSeconds(-secondsAgo));
        SetStamp(game.Player, screen, stamp);

        // The screens set their buttons up again, as when the advert pass starts or ends.
        CUIManager.Get.ResetRewardAdsButton();

        Assert.Equal(shown, game.UI.IsVisible(Button(screen)));
        Assert.Equal(shown ? string.Empty : stamp, GetStamp(game.Player, screen));
    }

    [Theory]
    [InlineData(DogInfo, 0, 200, 0)]
    [InlineData(TrainingCentre, 0, 200, 0)]
    [InlineData(PetStorePuppy, 0, 200, 0)]
    [InlineData(PetStoreGoods, 0, 0, 2)]
    [InlineData(StoreGold, 0, 200, 0)]
    [InlineData(StoreDia, 0, 0, 2)]
    [InlineData(StoreFood, 1, 200, 0)]
    [InlineData(StoreFood, 2, 0, 2)]
    public void A_watched_advert_pays_its_screen_once_and_stamps_the_game_clock(Screen screen, int foodReward, int gold, int dia)
    {
        using var game = Open(screen);
        var player = game.Player;
        if (screen == StoreFood)
        {
            player.m_storeAdsRewardType = foodReward;
        }

        var (gold0, dia0) = (player.Gold, player.Dia);
        game.Tap(Button(screen));
        Assert.True(game.RunUntil(() => player.Gold != gold0 || player.Dia != dia0, 60 * ((int)AdScript.DefaultAdvertSeconds + 5)));

        Assert.Equal((gold0 + gold, dia0 + dia), (player.Gold, player.Dia));
        var saved = game.ReadSave().PlayerInfoData!;
        Assert.Equal((gold0 + gold, dia0 + dia), (saved.Gold, saved.Dia));
        Assert.Equal(CAdvertisingTimeManager.Get.NowUpdateTime, GetStamp(player, screen));
        Assert.False(game.UI.IsVisible(Button(screen)));
    }

    [Theory]
    [InlineData(TrainingCentre)]
    [InlineData(PetStorePuppy)]
    [InlineData(PetStoreGoods)]
    [InlineData(StoreGold)]
    [InlineData(StoreDia)]
    [InlineData(StoreFood)]
    public void A_window_waits_three_seconds_for_its_reward_show(Screen screen)
    {
        using var game = Open(screen);
        var player = game.Player;
        var wealth0 = player.Gold + player.Dia;
        game.Tap(Button(screen));
        Assert.True(game.RunUntil(() => player.Gold + player.Dia != wealth0, 60 * ((int)AdScript.DefaultAdvertSeconds + 5)));
        Assert.False(CStateManager.Get.CheckComback);

        var dt = game.Runtime.Time.DeltaTime;
        var frames = 0;
        while (!CStateManager.Get.CheckComback && frames < 1000)
        {
            game.Step();
            frames++;
        }

        Assert.InRange(frames * dt, 3f - (2 * dt), 3f + (2 * dt));
    }

    [Fact]
    public void The_dog_info_button_holds_nothing_and_shows_its_gold_effect()
    {
        using var game = Open(DogInfo);
        var gold0 = game.Player.Gold;
        game.Tap(Button(DogInfo));
        Assert.True(game.RunUntil(() => game.Player.Gold != gold0, 60 * ((int)AdScript.DefaultAdvertSeconds + 5)));
        Assert.True(CStateManager.Get.CheckComback);
        Assert.True(Tundrel.Game.Screens.Hud.CUIDogInfo.Find()!.m_checkGoldParticleAnimation);
    }

    /// <summary>The kennel with its tutorials done and the screen opened from its menu, its advert button up.</summary>
    internal static GameFixture Open(Screen screen)
    {
        var game = StoreScenes.InKennel(start: Start);
        game.CompleteTutorial(E_PositionState.eDogTrainingCenterManager);
        game.CompleteTutorial(E_PositionState.ePetStoreManager);
        switch (screen)
        {
            case TrainingCentre:
                game.Tap("OnClickTraining");
                break;
            case PetStorePuppy:
                game.Tap("OnClickPetStore");
                game.Tap($"{PetStore}/OnClickTabPuppy");
                break;
            case PetStoreGoods:
                game.Tap("OnClickPetStore");
                game.Tap($"{PetStore}/OnClickTabPuppyGoods");
                break;
            case StoreGold:
                StoreScenes.OpenStore(game, eGold);
                break;
            case StoreDia:
                StoreScenes.OpenStore(game, eDia);
                break;
            case StoreFood:
                StoreScenes.OpenStore(game, eFood);
                break;
        }

        Assert.True(game.UI.IsVisible(Button(screen)), screen.ToString());
        return game;
    }

    internal static string Button(Screen screen) => screen switch
    {
        DogInfo => "OnClickMainAdsSaveTime",
        TrainingCentre => "OnClickTrainingAdsSaveTime",
        PetStorePuppy => $"{PetStore}/m_uiPetStorePuppy/OnClickPetStorePuppyAdsSaveTime",
        PetStoreGoods => $"{PetStore}/m_uiPetStorePuppyGoods/OnClickPetStoreGoodsAdsSaveTime",
        StoreGold => "OnClickStoreGoldAdsSaveTime",
        StoreDia => "OnClickStoreDiaAdsSaveTime",
        _ => "OnClickStoreFoodAdsSaveTime",
    };

    private static string? GetStamp(PlayerInfo p, Screen screen) => screen switch
    {
        DogInfo => p.m_strMainAdsSaveTime,
        TrainingCentre => p.m_strTrainingAdsSaveTime,
        PetStorePuppy => p.m_strPetStoreDogAdsSaveTime,
        PetStoreGoods => p.m_strPetStoreGoodsAdsSaveTime,
        StoreGold => p.m_strStoreGoldAdsSaveTime,
        StoreDia => p.m_strStoreDiaAdsSaveTime,
        _ => p.m_strStoreFoodAdsSaveTime,
    };

    private static void SetStamp(PlayerInfo p, Screen screen, string stamp)
    {
        switch (screen)
        {
            case DogInfo: p.m_strMainAdsSaveTime = stamp; break;
            case TrainingCentre: p.m_strTrainingAdsSaveTime = stamp; break;
            case PetStorePuppy: p.m_strPetStoreDogAdsSaveTime = stamp; break;
            case PetStoreGoods: p.m_strPetStoreGoodsAdsSaveTime = stamp; break;
            case StoreGold: p.m_strStoreGoldAdsSaveTime = stamp; break;
            case StoreDia: p.m_strStoreDiaAdsSaveTime = stamp; break;
            default: p.m_strStoreFoodAdsSaveTime = stamp; break;
        }
    }
}
