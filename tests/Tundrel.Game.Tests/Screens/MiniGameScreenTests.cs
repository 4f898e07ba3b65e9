using System.Globalization;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens;
using static Tundrel.Game.Tests.World.MiniGameKit;

namespace Tundrel.Game.Tests.Screens;

public class MiniGameScreenTests
{
    /// <summary>A run ended by the dog leaving the strip on the frame its clock reaches the given time.</summary>
    [Theory]
    [InlineData(4.9f, 0, "00 : 04")]
    [InlineData(9.99f, 1, "00 : 09")]
    [InlineData(125.5f, 25, "02 : 05")]
    public void The_result_pays_one_gold_for_every_five_whole_seconds_and_saves_only_when_it_pays(float seconds, int gold, string shown)
    {
        using var game = InMiniGame();
        game.Tap(StartButton);
        var before = game.Player.Gold;
        var saved = File.ReadAllBytes(CAccountData.SaveGooglePath);

        Screen(game).m_fPlayTime = seconds - (float)game.Host.FrameTime;
        Dog(game).Position = new System.Numerics.Vector3(5f, 0f, 0f);
        game.Step();

        Assert.False(Board(game).m_bGameStart);
        Assert.Equal(shown, game.UI.GetText("UIMiniGameResult/m_labelSurvivalTimeValue"));
        Assert.Equal(gold.ToString(CultureInfo.InvariantCulture), game.UI.GetText("UIMiniGameResult/m_labelRewardGoldValue"));
        Assert.Equal(before + gold, game.Player.Gold);
        if (gold == 0)
        {
            Assert.Equal(saved, File.ReadAllBytes(CAccountData.SaveGooglePath));
        }
        else
        {
            Assert.Equal(before + gold, game.ReadSave().PlayerInfoData!.Gold);
        }
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.89f, true)]
    public void A_second_jump_starts_only_in_the_last_moments_of_the_first(float after, bool startsAgain)
    {
        using var game = InMiniGame();
        game.Tap(StartButton);
        var dog = Dog(game);
        var screen = Screen(game);
        game.Tap(JumpButton);
        Assert.True(dog.m_bJumpState);
        Assert.Equal(CEntity.E_State.eAttack, (CEntity.E_State)dog.ActiveState);
        Assert.Equal(CUIMiniGame.JumpSkillAnimationIndex, dog.m_pEntityAnimation!.SkillAnimationIndex);

        // The button's tap lands one frame after the finger goes down.
        var frame = (float)game.Host.FrameTime;
        Assert.True(game.RunUntil(() => screen.m_fJumpResetTime >= after - frame, 200));
        game.Tap(JumpButton);

        Assert.True(dog.m_bJumpState);
        Assert.Equal(startsAgain, screen.m_fJumpResetTime < 2.5f * frame);
        Assert.True(game.RunUntil(() => !dog.m_bJumpState, 70));
        Assert.Equal(CEntity.E_State.eRun, (CEntity.E_State)dog.ActiveState);
    }
}
