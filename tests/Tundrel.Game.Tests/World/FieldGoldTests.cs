using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Tests.Entities;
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

    /// <summary>
    /// The HUD's drops come every 120 s: after one drop (whose coins lie 60 s, unpicked) nothing
    /// lies 119.9 s later and the next drop is there 0.2 s after that, and again at 240 s.
    /// </summary>
    [Fact]
    public void The_hud_drops_its_gold_every_120_seconds()
    {
        using var game = InTown();
        var town = (CTownScene)game.CurrentScene!;
        var center = town.GetMapEntity()!.GetWayPoint(CWayPoint.E_WayPointType.eTownCenter)!.Position;
        var root = town.GetMapEntity()!.ObjectRoot!;
        town.MainEntity!.Position = center + new Vector3(20f, 0f, 0f);
        int Lying() => root.GameObject.GetComponentsInChildren<CFieldGold>().Count(Lies);
        Assert.True(game.RunUntil(() => Lying() > 0, 121 * 70));

        for (var drop = 0; drop < 2; drop++)
        {
            game.Host.StepSeconds(119.9);
            Assert.Equal(0, Lying());
            game.Host.StepSeconds(0.2);
            Assert.InRange(Lying(), 3, 4);
        }
    }

    /// <summary>A coin dropped by an animal a bark brought down pays 2 gold once its half-second grace is over.</summary>
    [Fact]
    public void A_coin_dropped_by_a_hunted_animal_pays_2_gold()
    {
        using var game = InTown();
        var dog = game.CurrentScene!.MainEntity!;
        var root = game.CurrentScene!.GetMapEntity()!.ObjectRoot!;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dog.Transform.Forward));
        var cat = EntityKit.Animal(EntityKit.CatCode, dog.Position + (side * 1.5f));
        cat.EntityAI!.Enabled = false;
        game.Step();
        EntityKit.Ability(cat).Hp = CProjectile.HitDamage;
        var before = root.GameObject.GetComponentsInChildren<CFieldGold>().Where(Lies).ToList();

        game.Tap("OnClick_Attack");
        Assert.True(game.RunUntil(() => cat.IsDead, 120));
        var coin = Assert.Single(root.GameObject.GetComponentsInChildren<CFieldGold>().Where(Lies).Except(before));
        var gold = game.Player.Gold;
        dog.Position = coin.Transform.Position;
        game.Host.StepSeconds(0.6);

        Assert.False(Lies(coin));
        Assert.Equal(gold + 2, game.Player.Gold);
    }

    /// <summary>A coin lies in the town while it is shown (a picked or expired one is put away).</summary>
    private static bool Lies(CFieldGold gold) => gold.IsAlive() && gold.GameObject.ActiveInHierarchy;
}
