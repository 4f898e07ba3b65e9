using Tundrel.Engine.Services.Ads;
using Tundrel.Engine.UI;
using Tundrel.Game.Tests.Support;
using static Tundrel.Game.Tests.Screens.Common.RewardAdsButtonTests;
using static Tundrel.Game.Tests.Screens.Common.RewardAdsButtonTests.Screen;

namespace Tundrel.Game.Tests.Screens.Common;

/// <summary>
/// The show a window plays once its reward advert paid, as the player sees it: the particle
/// picture of the currency paid, drawn from an atlas that holds it, and on the pet store's tabs in
/// the place of the advert button, which hides once the advert paid.
/// </summary>
public class RewardShowTests
{
    private const string PetStore = "UIPetStoreManager";

    /// <summary>The window, the food tab's reward (1 gold, 2 diamonds), the show's widget and the picture it shows.</summary>
    public static TheoryData<Screen, int, string, string> Shows() => new()
    {
        { TrainingCentre, 0, "UIDogTrainingCenterManager/m_goldParticle", "Particle_Gold" },
        { PetStorePuppy, 0, $"{PetStore}/m_uiPetStorePuppy/m_goldParticle", "Particle_Gold" },
        { PetStoreGoods, 0, $"{PetStore}/m_uiPetStorePuppyGoods/m_diaParticle", "Particle_Dia" },
        { StoreGold, 0, "UIStoreManager/m_uiStoreBuyGold/m_goldParticle", "Particle_Gold" },
        { StoreDia, 0, "UIStoreManager/m_uiStoreBuyDiamond/m_diaParticle", "Particle_Dia" },
        { StoreFood, 1, "UIStoreManager/m_uiStoreBuyFood/m_goldParticle", "Particle_Gold" },
        { StoreFood, 2, "UIStoreManager/m_uiStoreBuyFood/m_diaParticle", "Particle_Dia" },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_paid_advert_shows_the_particle_of_its_currency_from_an_atlas_that_holds_it(Screen screen, int foodReward, string show, string picture)
    {
        using var game = Open(screen);
        var player = game.Player;
        if (screen == StoreFood)
        {
            player.m_storeAdsRewardType = foodReward;
            game.Tap("UIStoreManager/OnClickTabFood");
        }

        Assert.False(game.UI.IsVisible(show), "the show is up before the advert");
        var button = game.UI.Find(Button(screen));
        Assert.NotNull(button);

        var wealth0 = player.Gold + player.Dia;
        game.Tap(Button(screen));
        Assert.True(game.RunUntil(() => player.Gold + player.Dia != wealth0, 60 * ((int)AdScript.DefaultAdvertSeconds + 5)), "the advert paid nothing");

        var shown = game.UI.Find(show);
        Assert.NotNull(shown);
        var sprites = shown.GetComponentsInChildren<UISprite>();
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s =>
        {
            Assert.Equal(picture, s.SpriteName);
            Assert.NotNull(s.Atlas);
            Assert.True(s.Atlas.HasSprite(s.SpriteName), $"{s.SpriteName} is not in the atlas {s.AtlasName}");
        });

        Assert.False(button.ActiveSelf);
        if (screen is PetStorePuppy or PetStoreGoods)
        {
            // The pet store's show stands where the button stood, clear of the rows below it.
            Assert.Equal(button.Transform.Position, shown.Transform.Position);
        }
    }
}
