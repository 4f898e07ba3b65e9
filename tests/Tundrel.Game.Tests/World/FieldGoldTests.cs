using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class FieldGoldTests
{
    private static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0f }, b with { Y = 0f });

    /// <summary>
    /// As shipped in the town: every 120 s the HUD drops 3 or 4 coins round the town centre, apart
    /// from one another; one dropped under the dog waits out its half-second grace, then pays 5
    /// gold into the record; the others lie 60 s and vanish unpicked.
    /// </summary>
    [Fact]
    public void The_hud_drops_gold_round_the_town_centre_that_pays_the_dog_after_its_grace_and_expires()
    {
        using var game = InTown();
        var town = (CTownScene)game.CurrentScene!;
        var dog = town.MainEntity!;
        var hud = CUIDogInfo.Find()!;
        var center = town.GetMapEntity()!.GetWayPoint(CWayPoint.E_WayPointType.eTownCenter)!.Position;
        var root = town.GetMapEntity()!.ObjectRoot!;
        dog.Position = center + new Vector3(20f, 0f, 0f);
        game.Step();

        hud.m_fGoldCreatecheckTick = hud.m_fGoldCreatecheckTime - 0.001f;
        game.Step();
        var golds = root.GameObject.GetComponentsInChildren<CFieldGold>();
        Assert.InRange(golds.Count, 3, 4);
        Assert.Equal(golds.Count, hud.m_nCreateCount);
        for (var i = 0; i < golds.Count; i++)
        {
            Assert.InRange(Flat(golds[i].Transform.Position, center), 0.5f - 1e-3f, 5f + 1e-3f);
            Assert.Equal((5, 60f, 1f), (golds[i].m_nAddGold, golds[i].m_fRemoveTime, golds[i].m_fCheckLength));
            if (i > 0)
            {
                Assert.True(Flat(golds[i].Transform.Position, golds[i - 1].Transform.Position) > 1.5f);
            }
        }

        var gold = game.Player.Gold;
        dog.Position = golds[0].Transform.Position;
        game.Host.StepSeconds(0.4);
        Assert.True(Lies(golds[0]));
        Assert.Equal(gold, game.Player.Gold);
        game.Host.StepSeconds(0.2);
        Assert.False(Lies(golds[0]));
        Assert.Equal(gold + 5, game.Player.Gold);

        dog.Position = center + new Vector3(20f, 0f, 0f);
        game.Host.StepSeconds(59);
        Assert.True(Lies(golds[1]));
        game.Host.StepSeconds(1.5);
        Assert.All(golds, g => Assert.False(Lies(g)));
        Assert.Empty(root.GameObject.GetComponentsInChildren<CFieldGold>());
        Assert.Equal(gold + 5, game.Player.Gold);
    }

    /// <summary>A coin lies in the town while it is shown (a picked or expired one is put away).</summary>
    private static bool Lies(CFieldGold gold) => gold.IsAlive() && gold.GameObject.ActiveInHierarchy;
}
