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
        var game = new GameFixture();
        using var _ = game;
        game.Step();
        game.WaitForSceneLoaded();
        game.CompleteTutorial(E_PositionState.eLobby);
        GiveDogs(game.Player, 0, [0]);
        game.Player.MyItemInfo.Add(new CItemInfo
        {
            m_genaralTypeCode = 20001,
            m_SerializeIndex = game.Player.GetItemSerialIzeIndex(),
            m_eItemType = E_ItemType.eHat,
            m_eAbilityType = E_AbilityType.eSpeed,
            m_abilityValue = 2.5f,
            m_TundrelSlotIndex = 0,
            m_isEquip = true,
            m_isShow = shown,
        });
        game.EnterKennelFromTitle();
        HoldDogs(game);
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
}
