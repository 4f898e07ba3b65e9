using System.Numerics;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Tests.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class TownProjectileTests
{
    private const string BarkShot = "Tundrel_Bark01";

    private static CEntity InTownWithCat(GameFixture game, out CEntity cat)
    {
        game.EnterTown();
        var dog = game.CurrentScene!.MainEntity!;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dog.Transform.Forward));
        cat = EntityKit.Animal(EntityKit.CatCode, dog.Position + (side * 1.5f));
        cat.EntityAI!.Enabled = false;
        game.Step();
        return dog;
    }

    [Fact]
    public void In_the_town_a_bark_that_brings_an_animal_down_shows_its_number_credits_the_hunt_and_drops_a_coin()
    {
        using var game = InKennel();
        InTownWithCat(game, out var cat);
        EntityKit.Ability(cat).Hp = CProjectile.HitDamage;
        var hunt = new MissionInfo { MissionType = E_MissionType.eHunting, RacialType = cat.m_eRacialType, ConditionCount = 2, IsMissionProgress = true };
        game.Player.MissionInfo.Add(hunt);
        var numbers = CHUDDamageManager.Get!;
        var free = numbers.FreeNormalCount;
        var objects = game.CurrentScene!.GetMapEntity()!.ObjectRoot!;
        var coins = objects.GameObject.GetComponentsInChildren<CFieldGold>().Count;

        game.Tap("OnClick_Attack");
        Assert.True(game.RunUntil(() => cat.IsDead, 120));

        Assert.Equal(1, hunt.CompleteMissionCount);
        Assert.Equal(CEntity.E_State.eDie, (CEntity.E_State)cat.ActiveState);
        Assert.Equal(free - 1, numbers.FreeNormalCount);
        var dropped = objects.GameObject.GetComponentsInChildren<CFieldGold>();
        Assert.Equal(coins + 1, dropped.Count);
        var distance = CEntityManager.GroundDistance(dropped[^1].Transform.Position, cat.Position);
        Assert.InRange(distance, CProjectile.CoinDropMin - 0.01f, CProjectile.CoinDropMax + 0.01f);
    }

    [Fact]
    public void Going_home_while_a_bark_flies_leaves_no_shot_in_the_air()
    {
        using var game = InKennel();
        InTownWithCat(game, out _);
        var pool = CProjectileManager.Get;

        game.Tap("OnClick_Attack");
        Assert.True(game.RunUntil(() => pool.CountProjectiles(BarkShot, true) > 0, 120));
        game.PressBack();
        Assert.True(game.RunUntil(() => game.CurrentScene is CLobbyScene, 900));

        Assert.Equal(0, pool.CountProjectiles(BarkShot, true));
        Assert.InRange(pool.GetProjectilePool(BarkShot).Count, 1, CProjectileManager.MaxPoolCount);
    }
}
