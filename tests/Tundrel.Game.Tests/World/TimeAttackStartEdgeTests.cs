using System.Numerics;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

/// <summary>The time attack starts when its dog comes within 1.5 units of the start ring, 1.5 itself included.</summary>
public class TimeAttackStartEdgeTests
{
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.52f, false)]
    [InlineData(1.25f, true)]
    public void A_run_starts_within_1_5_units_of_its_ring_the_bound_included(float distance, bool started)
    {
        using var game = KennelKit.InTown();
        var town = (CTownScene)game.CurrentScene!;
        var dog = town.MainEntity!;
        CUIDogInfo.Find()!.m_fGoldCreatecheckTime = float.MaxValue;
        dog.EntityMove!.m_nTimeAttackCreateRate = 100;
        var wayPoint = town.GetMapEntity()!.GetNearWayPoint(CWayPoint.E_WayPointType.eTimeAttack, dog.Position)!;
        dog.Position = wayPoint.Position + new Vector3(0f, 0f, -10f);
        Assert.True(game.RunUntil(() => dog.EntityMove.m_pTimeAttackCoiin is not null, 10));
        dog.EntityMove.m_nTimeAttackCreateRate = 0;
        var course = dog.EntityMove.m_pTimeAttackCoiin!;
        var ring = course.m_pStartObejct!.Transform;

        // The dog stands at x = 0 so the offset is exact; the ring is moved beside it.
        dog.Position = dog.Position with { X = 0f };
        ring.Position = dog.Position + new Vector3(distance + 5f, 0f, 0f);
        game.Step();
        var at = dog.Position;
        ring.Position = at + new Vector3(distance, 0f, 0f);
        Assert.Equal(distance, Vector3.Distance(at, ring.Position));
        game.Step();

        Assert.Equal(at, dog.Position);
        Assert.Equal(started, course.m_bStart);
        Assert.Equal(!started, ring.GameObject.ActiveSelf);
        Assert.Equal(started, CUIDogInfo.Find()!.m_bTimeAttackStart);
    }
}
