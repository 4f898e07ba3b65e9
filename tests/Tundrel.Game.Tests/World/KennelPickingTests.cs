using System.Numerics;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class KennelPickingTests
{
    /// <summary>In the kennel's remote view a ground tap sends the idle lead dog there only within 6 m of the centre.</summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(6.5f, false)]
    public void A_ground_tap_in_the_remote_view_sends_the_lead_dog_only_near_the_centre(float fromCentre, bool sent)
    {
        using var game = InKennel();
        var rig = CCameraMng.Get!;
        rig.ChangeModeCamera();
        game.Host.StepSeconds(1.2);
        Assert.Equal(CCameraMng.E_CameraViewMode.eRemote, rig.m_eCameraViewMode);
        var kennel = game.CurrentScene!;
        var dog = kennel.MainEntity!;
        // The kennel has several centre points and each pick asks for a free one: keep one free.
        var centres = kennel.GetMapEntity()!.GetTypeWayPointList(CWayPoint.E_WayPointType.eTownCenter, true);
        foreach (var other in centres.Skip(1))
        {
            other.IsUsed = true;
        }

        var centre = centres[0].Position;
        var target = centre + new Vector3(fromCentre, 0f, 0f);
        Assert.True(game.RunUntil(() => dog.IsState == CEntity.E_State.eIdle1 && dog.m_pEntityAI!.NowFsm is not (E_FsmState.eEat or E_FsmState.eMeatEat), 600));

        var screen = rig.m_MainCamera!.WorldToScreenPoint(target);
        var input = game.Runtime.Input;
        input.BeginTouch(0, new Vector2(screen.X, screen.Y));
        game.Step();
        input.EndTouch(0);
        game.Step();

        Assert.Equal(sent, dog.m_pEntityAI!.NowFsm == E_FsmState.eRemoteControll);
        if (sent)
        {
            Assert.True(Vector3.Distance(target, CUIDogInfo.Find()!.m_vRemoteTarget) < 0.2f);
        }
    }
}
