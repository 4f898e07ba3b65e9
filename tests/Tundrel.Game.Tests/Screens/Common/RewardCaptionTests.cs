using System.Text.RegularExpressions;
using Tundrel.Engine.Services.Ads;
using Tundrel.Game.Tests.Support;
using static Tundrel.Game.Tests.Screens.Common.RewardAdsButtonTests;
using static Tundrel.Game.Tests.Screens.Common.RewardAdsButtonTests.Screen;

namespace Tundrel.Game.Tests.Screens.Common;

/// <summary>
/// Every caption that tells what a reward advert pays, read from the screen as the player sees it,
/// against what the advert then pays: 200 gold or 2 diamonds. A caption may never promise another
/// figure than the one paid, and neither may change unnoticed.
/// </summary>
public class RewardCaptionTests
{
    private const string PetStore = "UIPetStoreManager";

    /// <summary>Where a caption is read: on the screen before the advert, or in the reward's show once it paid.</summary>
    public enum When { BeforeAdvert, InShow }

    /// <summary>
    /// The screen, the caption's widget, when it shows, its text, and what the advert pays (the
    /// food tab's reward 1 is gold, 2 diamonds).
    /// </summary>
    public static TheoryData<Screen, int, string, When, string, int, int> Captions() => new()
    {
        { StoreGold, 0, "OnClickStoreGoldAdsSaveTime", When.BeforeAdvert, "Advert +200 gold", 200, 0 },
        { StoreFood, 1, "m_rewardAdsGold", When.BeforeAdvert, "+200 gold", 200, 0 },
        { StoreFood, 2, "m_rewardAdsDia", When.BeforeAdvert, "+2 diamonds", 0, 2 },
        { StoreDia, 0, "OnClickStoreDiaAdsSaveTime", When.BeforeAdvert, "Advert +2 diamonds", 0, 2 },
        { TrainingCentre, 0, "OnClickTrainingAdsSaveTime", When.BeforeAdvert, "Ad: +200 Gold", 200, 0 },
        { PetStorePuppy, 0, $"{PetStore}/m_uiPetStorePuppy/OnClickPetStorePuppyAdsSaveTime", When.BeforeAdvert, "Watch an advert: +200 Gold", 200, 0 },
        { PetStorePuppy, 0, $"{PetStore}/m_uiPetStorePuppy/m_goldParticle/m_labelReward", When.InShow, "+200 Gold", 200, 0 },
        { PetStoreGoods, 0, $"{PetStore}/m_uiPetStorePuppyGoods/OnClickPetStoreGoodsAdsSaveTime", When.BeforeAdvert, "Watch an advert: +2 Diamonds", 0, 2 },
        { PetStoreGoods, 0, $"{PetStore}/m_uiPetStorePuppyGoods/m_diaParticle/m_labelReward", When.InShow, "+2 Diamonds", 0, 2 },
        { DogInfo, 0, "OnClickMainAdsSaveTime", When.BeforeAdvert, "Ad +200", 200, 0 },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void A_reward_caption_tells_what_the_advert_pays(Screen screen, int foodReward, string caption, When when, string text, int gold, int dia)
    {
        using var game = Open(screen);
        var player = game.Player;
        if (screen == StoreFood)
        {
            // The reward marked on the food button, as drawn when it became available; the open tab filled again.
            player.m_storeAdsRewardType = foodReward;
            game.Tap("UIStoreManager/OnClickTabFood");
        }

        string? shown = null;
        if (when == When.BeforeAdvert)
        {
            Assert.True(game.UI.IsVisible(caption), caption);
            shown = game.UI.GetText(caption);
        }

        var (gold0, dia0) = (player.Gold, player.Dia);
        game.Tap(Button(screen));
        Assert.True(game.RunUntil(() => player.Gold != gold0 || player.Dia != dia0, 60 * ((int)AdScript.DefaultAdvertSeconds + 5)), "the advert paid nothing");
        if (when == When.InShow)
        {
            Assert.True(game.UI.IsVisible(caption), caption);
            shown = game.UI.GetText(caption);
        }

        var paid = (player.Gold - gold0, player.Dia - dia0);
        Assert.Equal((gold, dia), paid);
        Assert.Equal(text, shown);
        Assert.Equal(gold + dia, Figure(shown!));
    }

    /// <summary>The one amount a caption names ("Advert +200 gold" names 200).</summary>
    private static int Figure(string caption) => int.Parse(Regex.Match(caption, @"\+(\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
}
