using System.Numerics;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.MissionKit;

namespace Tundrel.Game.Tests.World;

public class MissionArrowTests
{
    /// <summary>
    /// In the town, a point behind the lead dog (as the camera looks): within 10 units it is
    /// projected as it is; beyond, it is mirrored through the dog and shown on the other side.
    /// </summary>
    [Theory]
    [InlineData(9.5f, false, 1f)]
    [InlineData(10.5f, true, 0.8f)]
    public void A_target_far_behind_the_player_is_shown_mirrored(float behind, bool mirrored, float scale)
    {
        using var game = InTown();
        game.PressBack();
        game.Step();
        var dog = ((CTownScene)game.CurrentScene!).MainEntity!;
        var forward = CCameraMng.Get!.m_MainCamera!.Transform.Forward;
        forward.Y = 0f;
        var point = dog.Position - (Vector3.Normalize(forward) * behind);
        var arrow = CHUDHP2dNavyManager.Get!.Get2dNavy(false)!;

        arrow.Activate2dNavy(point);
        game.Step();
        arrow.UpdateNavy();

        Assert.Equal(mirrored, arrow.m_bReversUse);
        Assert.Equal(scale, arrow.Transform.LocalScale.X, 3);
        Assert.True(arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shipped_arrow_swaps_to_its_town_out_look_and_back()
    {
        using var game = InTown();
        game.PressBack();
        game.Step();
        var arrow = CHUDHP2dNavyManager.Get!.Get2dNavy(true)!;
        arrow.Activate2dNavy(Vector3.Zero);
        Assert.True(arrow.m_pTownIn!.ActiveSelf);
        Assert.False(arrow.m_pTownOut!.ActiveSelf);

        arrow.m_bTownIn = false;
        arrow.InitImage();
        Assert.False(arrow.m_pTownIn.ActiveSelf);
        Assert.True(arrow.m_pTownOut.ActiveSelf);

        arrow.m_bTownIn = true;
        arrow.InitImage();
        Assert.True(arrow.m_pTownIn.ActiveSelf);
        Assert.False(arrow.m_pTownOut.ActiveSelf);
    }

    [Fact]
    public void The_arrow_of_a_target_that_dies_hides_but_stays_with_its_owner()
    {
        using var game = InTown();
        var cat = Entities.EntityKit.Animal(Entities.EntityKit.CatCode, new Vector3(30f, 0f, 30f));
        cat.SetMissionTarget(true);
        var arrow = cat.m_pHUD2DNavy!;
        Assert.True(arrow.GameObject.ActiveSelf);

        cat.IsDead = true;
        game.Step();

        Assert.False(arrow.GameObject.ActiveSelf);
        Assert.Same(arrow, cat.m_pHUD2DNavy);
    }

    [Fact]
    public void A_time_attack_course_is_led_to_by_a_non_rotating_arrow_given_back_when_it_is_reset()
    {
        using var game = InTown();
        var dog = ((CTownScene)game.CurrentScene!).MainEntity!;
        var point = game.Runtime.CreateObject("TimeAttack").AddComponent<CWayPoint>();
        point.Transform.Position = dog.Position + new Vector3(0f, 0f, 30f);
        var coin = game.Runtime.CreateObject("Course").AddComponent<CTimeAttackCoin>();
        coin.Transform.Position = point.Position;
        var free = CHUDHP2dNavyManager.Get!.pool2DNotRoateNavy.Count;

        coin.InitTimeAttack(dog, point);
        var arrow = coin.m_pHUD2DNavy!;
        game.Step();
        var z = arrow.Transform.LocalEulerAngles.Z;
        dog.Position += new Vector3(10f, 0f, 0f);
        game.Step();

        Assert.True(arrow.m_bNotRoateNavy);
        Assert.Equal(free - 1, CHUDHP2dNavyManager.Get.pool2DNotRoateNavy.Count);
        Assert.Equal(z, arrow.Transform.LocalEulerAngles.Z);
        coin.ResetWayPoint();
        Assert.Equal(free, CHUDHP2dNavyManager.Get.pool2DNotRoateNavy.Count);
        Assert.False(point.IsUsed);
    }
}
