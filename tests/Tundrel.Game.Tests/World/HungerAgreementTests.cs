using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

/// <summary>
/// The kennel's hunger as the player meets it in three places at once: the HUD's dish with its
/// bar and percentage, the dogs' wish and their running speed. Whatever the time since feeding,
/// all three tell the same story, and they turn together at exactly ten minutes.
/// </summary>
public class HungerAgreementTests
{
    private static readonly DateTime Noon = new(2026, 12, 18, 12, 0, 0);

    /// <summary>
    /// Seconds since feeding, and what the HUD shows then (percentage, bar), worked from "100 -
    /// (s / 600 x 100 cut to a whole number)" and "1 - s / 600" with s at most 600; hungry from
    /// ten minutes on.
    /// </summary>
    [Theory]
    [InlineData(0, "100%", 1f, false)]
    [InlineData(4 * 60 + 30, "55%", 0.55f, false)]
    [InlineData(9 * 60 + 59, "1%", 1f / 600f, false)]
    [InlineData(10 * 60, "0%", 0f, true)]
    [InlineData(2 * 60 * 60, "0%", 0f, true)]
    public void The_dish_the_wish_and_the_speed_agree_on_hunger(int secondsSinceFed, string percent, float bar, bool hungry)
    {
        using var game = InKennel(leadSlot: 0, slots: [0, 1]);
        Assert.True(game.RunUntil(() => Kennel(game).m_bStart, 300));
        game.Host.StepSeconds(1.2);
        HoldDogs(game);
        AtStartOfSecond(Noon);
        game.Player.m_strDogHungrySaveTime = CTimeStamp.ToComputedForm(Noon.AddSeconds(-secondsSinceFed));

        // The HUD's dish.
        Assert.IsType<CUIDogInfo>(CUIManager.Get.GetUIUnit(CUIKey.UIDogInfo)).SetDogInfo();
        Assert.Equal(percent, game.UI.GetText("UIDogInfo/m_labelHungryTimePercent"));
        Assert.Equal(bar, game.UI.GetValue("UIDogInfo/m_sliderHungryTimeProgress")!.Value, 4);
        Assert.Equal(!hungry, game.UI.IsVisible("UIDogInfo/m_uiDogHungryInfo/m_dogFoodDishFull"));
        Assert.Equal(hungry, game.UI.IsVisible("UIDogInfo/m_uiDogHungryInfo/m_dogFoodDishInsufficient"));

        // The wish: a dog free to wish asks for food exactly while the kennel is hungry.
        var dog = DogOfSlot(game, 1);
        dog.SetDirectMind(Mind.eNone, 0f);
        dog.CheckMind();
        Assert.Equal(hungry, dog.m_eMind == Mind.eHungry);

        // The speed: (H + N / Hmax x 0.25) x (A + S x 3.5 / 1000 x A / 3.5), H 0.5 hungry and
        // 0.75 fed; at full health the hungry dog runs at three quarters of the fed one's speed.
        var ability = dog.m_pSlotData!.m_TundrelAbility!;
        ability.m_fNowHealth = ability.m_fHealth;
        var record = CEntityManager.Get.GetAbilityEntity(dog.Key)!;
        record.UpdateAccel();
        game.Step();
        var accel = record.AccelSpeed;
        Assert.True(accel > 0f);
        var expected = ((hungry ? 0.5f : 0.75f) + 0.25f) * (accel + (ability.m_fSpeed * 3.5f / 1000f * accel / 3.5f));
        Assert.Equal(expected, record.MoveLengthPerSec, 4);
    }

    /// <summary>Sets the game clock at the start of a second, so the few frames a test runs do not tick it.</summary>
    private static void AtStartOfSecond(DateTime moment)
    {
        var clock = CAdvertisingTimeManager.Get;
        clock.NowUpdateDataTime = moment;
        clock.m_fNowEleapseTime = 0f;
    }
}
