using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class ItemAbilityTests
{
    [Theory]
    [InlineData(true, 2.5f)]
    [InlineData(false, 0f)]
    public void A_worn_speed_hat_raises_the_dog_s_speed_every_five_minutes_it_shows_with_a_rising_text_and_saves(bool shown, float gain)
    {
        using var game = KennelWithWornHat(E_AbilityType.eSpeed, shown);
        var ability = DogOfSlot(game, 0).m_pSlotData!.m_TundrelAbility!;
        var before = ability.m_fSpeed;

        game.Host.StepSeconds(299);
        Assert.Equal(before, ability.m_fSpeed);
        game.Host.StepSeconds(2);
        Assert.Equal(before + gain, ability.m_fSpeed, 3);
        var risen = Screens.Hud.AbilityTextTests.Rising();
        if (shown)
        {
            Assert.Equal("Speed +2.50", Assert.Single(risen).Text);
            Assert.Equal(before + gain, game.ReadSave().PlayerInfoData!.FindDogSlot(0)!.m_TundrelAbility!.m_fSpeed, 3);
        }
        else
        {
            Assert.Empty(risen);
        }
    }

    /// <summary>A worn hat of each ability type, shown for one gain time (300 s): the four it names rise by 2.5; health and none raise nothing.</summary>
    [Theory]
    [InlineData(E_AbilityType.eIntelligence, true)]
    [InlineData(E_AbilityType.eEndurance, true)]
    [InlineData(E_AbilityType.eCommuniony, true)]
    [InlineData(E_AbilityType.eSpeed, true)]
    [InlineData(E_AbilityType.eHealth, false)]
    [InlineData(E_AbilityType.eNone, false)]
    public void A_worn_item_raises_only_intelligence_endurance_communion_or_speed(E_AbilityType type, bool raised)
    {
        using var game = KennelWithWornHat(type, shown: true);
        var ability = DogOfSlot(game, 0).m_pSlotData!.m_TundrelAbility!;
        float[] Read() => [ability.m_fInt, ability.m_fHealth, ability.m_fEndurance, ability.m_fCommunion, ability.m_fSpeed];
        var before = Read();

        game.Host.StepSeconds(301);

        var expected = before.Select((v, i) => raised && i == (int)type ? v + 2.5f : v).ToArray();
        Assert.Equal(expected, Read());
        Assert.Equal(raised ? 1 : 0, Screens.Hud.AbilityTextTests.Rising().Count);
    }

    /// <summary>The kennel with one dog wearing a hat worth 2.5 of the ability, shown or not.</summary>
    private static GameFixture KennelWithWornHat(E_AbilityType ability, bool shown)
    {
        var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        game.CompleteTutorial(E_PositionState.eLobby);
        GiveDogs(game.Player, 0, [0]);
        game.Player.MyItemInfo.Add(new CItemInfo
        {
            m_genaralTypeCode = 20001,
            m_SerializeIndex = game.Player.GetItemSerialIzeIndex(),
            m_eItemType = E_ItemType.eHat,
            m_eAbilityType = ability,
            m_abilityValue = 2.5f,
            m_TundrelSlotIndex = 0,
            m_isEquip = true,
            m_isShow = shown,
        });
        game.EnterKennelFromTitle();
        HoldDogs(game);
        return game;
    }
}
