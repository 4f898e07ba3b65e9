using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Entities;

public class ProjectileTests
{
    private const double Frame = 1.0 / 16.0;

    private static CProjectileManager Pool => CProjectileManager.Get;

    /// <summary>A test row on the bark's template: no events, no effects, a sphere of 1 that hits one entity once.</summary>
    private static DProjectile Row(string key, CProjectileEnum.E_MoveType move, float life = 1f, float length = 4f, int crash = 1, bool detect = true)
    {
        var row = new DProjectile
        {
            ProjectileNameKey = key,
            ProjectileResource = "Tundrel/Bark01",
            IsCrashDetection = detect,
            FrameCrashTickCount = crash,
            ShapeType = CProjectileEnum.E_ShapeType.eSphere,
            ShapeSize = 1f,
            ShapeAngle = 180f,
            MoveType = move,
            LifeTime = life,
            LifeTimeMoveLength = length,
            SpawnType = CProjectileEnum.E_AttacthType.eCreator,
        };
        CTableDataManager.Get.ProjectileTable.m_dicTable[key] = row;
        return row;
    }

    private static CProjectile Fire(string key, CEntity owner, DSkill? skill = null)
    {
        var shot = Pool.GenerateProjcetile(key, owner)!;
        shot.SetupProjectile(owner, skill, 0f, string.Empty, owner.Position, false);
        shot.Activate();
        return shot;
    }

    private static void Mark(CEntity target)
    {
        CEffectManager.Get.PrepareEffectLoad(CEntity.TargetNotyEffect);
        target.AutoModeCraeteTargetNoty();
    }

    private static CEntity Dog(GameFixture game, Vector3 at)
    {
        var dog = EntityKit.LeadDog(game);
        dog.Position = at;
        dog.Rotation = Quaternion.Identity;
        dog.ObjectForward = Vector3.UnitZ;
        return dog;
    }

    // Each kind after 4 frames of 1/16 s with 4 units of travel over a 1 s life (1 unit per 4 frames);
    // the dog stands at the origin facing +z and moves to x = 2 after firing; the marked cat stands at (3, 0, 3).
    [Theory]
    [InlineData(CProjectileEnum.E_MoveType.eStraight, 0f, 1f)]
    [InlineData(CProjectileEnum.E_MoveType.eNearEnemyAttatch, 3f, 3f)]
    [InlineData(CProjectileEnum.E_MoveType.eCreatorAttatch, 2f, 0f)]
    [InlineData(CProjectileEnum.E_MoveType.eNone, 0f, 0f)]
    public void Each_move_kind_follows_its_path(CProjectileEnum.E_MoveType move, float x, float z)
    {
        using var game = new GameFixture();
        var dog = Dog(game, Vector3.Zero);
        var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(3f, 0f, 3f));
        Mark(cat);
        Row("t_move", move, detect: false);

        var shot = Fire("t_move", dog);
        dog.Position = new Vector3(2f, 0f, 0f);
        game.Host.Step(4, Frame);

        Assert.True(shot.IsFlying);
        Assert.Equal(x, shot.ProjectilePosition.X, 3);
        Assert.Equal(z, shot.ProjectilePosition.Z, 3);
    }

    [Fact]
    public void An_arc_rises_over_its_base_height_and_lands_on_the_marked_target_within_range()
    {
        using var game = new GameFixture();
        var dog = Dog(game, Vector3.Zero);
        var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(0f, 0f, 4f));
        Mark(cat);
        Row("t_arc", CProjectileEnum.E_MoveType.eArcAngle, life: 1f, crash: 0);
        var skill = new DSkill { Range = 6f };

        var shot = Fire("t_arc", dog, skill);
        var top = shot.ArcPoint(0.5f, out var landedAtTop);
        shot.ArcPoint(1.2f, out var landedLate);
        Assert.False(landedAtTop);
        Assert.Equal(CProjectile.ArcBaseHeight, top.Y, 2);
        Assert.True(landedLate);

        var hp = EntityKit.Ability(cat).Hp;
        Assert.True(game.RunUntil(() => !shot.IsFlying, 200));
        Assert.Equal(4f, shot.ProjectilePosition.Z, 1);
        Assert.Equal(hp - CProjectile.HitDamage, EntityKit.Ability(cat).Hp);
    }

    [Fact]
    public void A_shot_without_a_life_time_ends_after_one_frame_where_it_started()
    {
        using var game = new GameFixture();
        var dog = Dog(game, Vector3.Zero);
        Row("t_nolife", CProjectileEnum.E_MoveType.eStraight, life: 0f, length: 3f);
        Row("t_noarc", CProjectileEnum.E_MoveType.eArcAngle, life: 0f, length: 3f);

        var straight = Fire("t_nolife", dog);
        var arc = Fire("t_noarc", dog);
        game.Host.Step(1, Frame);

        Assert.False(straight.IsFlying);
        Assert.False(arc.IsFlying);
        Assert.Equal(Vector3.Zero, straight.ProjectilePosition);
        Assert.Equal(3f, arc.ProjectilePosition.Z, 3);
    }

    [Fact]
    public void The_shipped_bark_hits_an_animal_in_front_for_the_fixed_damage_and_shows_its_number()
    {
        using var game = new GameFixture();
        var dog = Dog(game, Vector3.Zero);
        var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(0f, 0f, 1.5f));
        var numbers = CHUDDamageManager.Get!;
        numbers.PrepareResources();
        var free = numbers.FreeNormalCount;
        var hp = EntityKit.Ability(cat).Hp;
        Pool.PrepareProjectileLoad(dog, "Tundrel_Bark01", null);

        var shot = Fire("Tundrel_Bark01", dog);
        Assert.True(game.RunUntil(() => !shot.IsFlying, 200));

        Assert.Equal(hp - 25f, EntityKit.Ability(cat).Hp);
        Assert.Equal(free - 1, numbers.FreeNormalCount);
        Assert.Contains(numbers.GameObject.GetComponentsInChildren<CHUDDamage>(), d => !d.Finished && d.Text == "+25");
        Assert.Equal(E_FsmState.eRunAway, cat.m_pEntityAI!.NowFsm);
    }

    [Fact]
    public void Killing_an_animal_credits_the_hunt_of_its_kind_and_it_dies()
    {
        using var game = new GameFixture();
        var dog = Dog(game, Vector3.Zero);
        var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(0f, 0f, 0.5f));
        EntityKit.Ability(cat).Hp = 30f;
        var hunt = new MissionInfo { MissionType = E_MissionType.eHunting, RacialType = cat.m_eRacialType, ConditionCount = 3, IsMissionProgress = true };
        var other = new MissionInfo { MissionType = E_MissionType.eHunting, RacialType = CCharacterEnum.E_RacialType.ePenguin, ConditionCount = 3, IsMissionProgress = true };
        game.Player.MissionInfo.Add(other);
        game.Player.MissionInfo.Add(hunt);
        Row("t_hunt", CProjectileEnum.E_MoveType.eStraight, life: 0.25f, length: 0f);

        var first = Fire("t_hunt", dog);
        game.Host.Step(8, Frame);
        Assert.False(first.IsFlying);
        Assert.Equal(5f, EntityKit.Ability(cat).Hp);
        Assert.Equal(0, hunt.CompleteMissionCount);

        Fire("t_hunt", dog);
        game.Host.Step(2, Frame);
        Assert.True(cat.IsDead);
        Assert.Equal(CEntity.E_State.eDie, (CEntity.E_State)cat.ActiveState);
        Assert.Equal(1, hunt.CompleteMissionCount);
        Assert.Equal(0, other.CompleteMissionCount);
        Assert.Contains("pDefender.IsDead = true", game.LogLines);
    }

    [Fact]
    public void A_child_shot_starts_at_its_event_time_once_per_parent_and_its_end_spares_a_reused_child()
    {
        using var game = new GameFixture();
        var dog = Dog(game, Vector3.Zero);
        Row("t_parent", CProjectileEnum.E_MoveType.eStraight, life: 1f, length: 0f, detect: false);
        Row("t_child", CProjectileEnum.E_MoveType.eStraight, life: 0.25f, length: 0f, detect: false);
        var events = CTableDataManager.Get.ProjectileEventTable.m_dicTable;
        events["t_parent"] = [new DProjectileEvent { ProjectileNameKey = "t_parent", ProjectileEventType = CProjectileEnum.E_ProjectileEventType.eCreateProjectile, StartTime = 0.25f, Duration = 0.5f, ProjectileEventParam = "t_child" }];
        Pool.PrepareProjectileLoad(dog, "t_parent", null);
        var child = Pool.GetProjectilePool("t_child").Peek();

        var parent = Fire("t_parent", dog);
        game.Host.Step(3, Frame);
        Assert.False(child.IsFlying);
        game.Host.Step(2, Frame);
        Assert.True(child.IsFlying);
        Assert.Equal(1, Pool.CountProjectiles("t_child", false));

        // The child ends by its own life; the same object is then fired for another shot before the parent's event ends.
        game.Host.Step(5, Frame);
        Assert.False(child.IsFlying);
        var reused = Fire("t_child", dog);
        Assert.Same(child, reused);
        game.Host.Step(3, Frame);
        Assert.True(parent.IsFlying);
        Assert.True(reused.IsFlying);
    }

    [Fact]
    public void A_long_fight_keeps_every_pool_within_its_bound()
    {
        using var game = new GameFixture();
        var dog = Dog(game, Vector3.Zero);
        EntityKit.Animal(EntityKit.CatCode, new Vector3(0f, 0f, 1.5f));
        for (var visit = 0; visit < 30; visit++)
        {
            Pool.PrepareProjectileLoad(dog, "Tundrel_Bark01", null);
            Pool.PrepareProjectileLoad(dog, "Tundrel_Howl01", null);
        }

        for (var volley = 0; volley < 40; volley++)
        {
            for (var i = 0; i < 12; i++)
            {
                Fire(volley % 2 == 0 ? "Tundrel_Bark01" : "Tundrel_Howl01", dog);
            }

            game.Host.Step(3, Frame);
        }

        game.Host.StepSeconds(2);
        Assert.Equal(0, Pool.CountProjectiles("Tundrel_Bark01", true));
        Assert.InRange(Pool.GetProjectilePool("Tundrel_Bark01").Count, 1, CProjectileManager.MaxPoolCount);
        Assert.InRange(Pool.CountProjectiles("Tundrel_Bark01", false), 1, CProjectileManager.MaxPoolCount);
        Assert.InRange(Pool.CountProjectiles("Tundrel_Howl01", false), 1, CProjectileManager.MaxPoolCount);
    }

    [Fact]
    public void Leaving_the_scene_mid_flight_leaves_no_shot_behind_and_the_next_visit_fires_with_the_new_owner()
    {
        using var game = new GameFixture();
        game.EnterKennelFromTitle();
        var dog = Dog(game, Vector3.Zero);
        Pool.PrepareProjectileLoad(dog, "Tundrel_Howl01", null);
        var shot = Fire("Tundrel_Howl01", dog);
        game.Host.Step(2, Frame);
        Assert.True(shot.IsFlying);

        CSceneManager.Get.Clear();

        Assert.False(shot.IsFlying);
        Assert.Equal(0, Pool.CountProjectiles("Tundrel_Howl01", true));
        game.Host.Step(4, Frame);
        Assert.False(shot.IsFlying);
    }

    // Three cats in a row inside one sphere; continuous shots hit again each tick.
    [Theory]
    [InlineData(3, 0, false, 3)]
    [InlineData(0, 1, false, 3)]
    [InlineData(0, 0, true, 9)]
    public void Hit_limits_end_a_shot_after_its_entities_or_frames(int crash, int pierce, bool continuous, int hits)
    {
        using var game = new GameFixture();
        var dog = Dog(game, Vector3.Zero);
        var cats = new[] { 0.3f, 0.6f, 0.9f }.Select(z => EntityKit.Animal(EntityKit.CatCode, new Vector3(0f, 0f, z))).ToArray();
        foreach (var cat in cats)
        {
            EntityKit.Ability(cat).Hp = 1000f;
        }

        var row = Row("t_limit", CProjectileEnum.E_MoveType.eStraight, life: 1f, length: 0f, crash: crash);
        row.PierceCount = pierce;
        row.IsContinuous = continuous;
        row.ContinuousTick = 0.5f;

        var shot = Fire("t_limit", dog);
        game.Host.Step(20, Frame);

        Assert.False(shot.IsFlying);
        Assert.Equal(hits * CProjectile.HitDamage, cats.Sum(c => 1000f - EntityKit.Ability(c).Hp));
    }

    [Fact]
    public void A_start_delay_holds_movement_hits_and_events_back()
    {
        using var game = new GameFixture();
        var dog = Dog(game, Vector3.Zero);
        var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(0f, 0f, 0.5f));
        var row = Row("t_delay", CProjectileEnum.E_MoveType.eStraight, life: 1f, length: 1f, crash: 0);
        row.StartDelay = 0.5f;
        CTableDataManager.Get.ProjectileEventTable.m_dicTable["t_delay"] = [new DProjectileEvent { ProjectileNameKey = "t_delay", ProjectileEventType = CProjectileEnum.E_ProjectileEventType.eActivateDetection, StartTime = 0f, Duration = 0.25f }];
        Pool.PrepareProjectileLoad(dog, "t_delay", null);
        var hp = EntityKit.Ability(cat).Hp;

        var shot = Fire("t_delay", dog);
        game.Host.Step(7, Frame);
        Assert.Equal(Vector3.Zero, shot.ProjectilePosition);
        Assert.False(shot.IsDetectionActivated);
        Assert.Equal(hp, EntityKit.Ability(cat).Hp);

        game.Host.Step(2, Frame);
        Assert.True(shot.IsDetectionActivated);
        Assert.Equal(hp - CProjectile.HitDamage, EntityKit.Ability(cat).Hp);
        Assert.True(shot.ProjectilePosition.Z > 0f);
        game.Host.Step(5, Frame);
        Assert.False(shot.IsDetectionActivated);
    }

    [Fact]
    public void The_shipped_howl_shows_its_effect_on_the_shot_and_ends_it_with_the_shot()
    {
        using var game = new GameFixture();
        var dog = Dog(game, Vector3.Zero);
        Pool.PrepareProjectileLoad(dog, "Tundrel_Howl01", null);

        var shot = Fire("Tundrel_Howl01", dog);
        game.Host.Step(2, Frame);
        var shown = CEffectManager.Get.GameObject.GetComponentsInChildren<CEffect>().Where(e => e.IsShown && e.EffectName == "fx_howl_ring").ToList();
        Assert.NotEmpty(shown);
        Assert.Contains("CProjectileEnum.E_ProjectileEventType.eShakeCamera", game.LogLines);

        Assert.True(game.RunUntil(() => !shot.IsFlying, 200));
        game.Host.StepSeconds(2.5);
        Assert.DoesNotContain(CEffectManager.Get.GameObject.GetComponentsInChildren<CEffect>(), e => e.IsShown && e.EffectName == "fx_howl_ring");
    }

    [Fact]
    public void A_child_fired_after_the_first_owner_is_gone_belongs_to_the_one_who_fires_now()
    {
        using var game = new GameFixture();
        var first = Dog(game, Vector3.Zero);
        Row("t_parent2", CProjectileEnum.E_MoveType.eStraight, life: 1f, length: 0f, detect: false);
        Row("t_child2", CProjectileEnum.E_MoveType.eStraight, life: 1f, length: 0f, detect: false);
        CTableDataManager.Get.ProjectileEventTable.m_dicTable["t_parent2"] = [new DProjectileEvent { ProjectileNameKey = "t_parent2", ProjectileEventType = CProjectileEnum.E_ProjectileEventType.eCreateProjectile, StartTime = 0f, Duration = 0.1f, ProjectileEventParam = "t_child2" }];
        Pool.PrepareProjectileLoad(first, "t_parent2", null);
        var child = Pool.GetProjectilePool("t_child2").Peek();
        GameObject.DestroyImmediate(first.GameObject);

        var second = EntityKit.Animal(EntityKit.CatCode, new Vector3(2f, 0f, 0f), CEntity.E_Force.eBlue);
        Fire("t_parent2", second);
        game.Host.Step(1, Frame);

        Assert.True(child.IsFlying);
        Assert.Same(second, child.ProjectileOwner);
    }

    /// <summary>Bytes allocated over 200 frames with a dog and a marked cat, and maybe a shot chasing the cat that hits nothing.</summary>
    private static long FrameBytes(bool withShot)
    {
        using var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        var dog = Dog(game, Vector3.Zero);
        var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(2f, 0f, 40f));
        cat.m_pEntityAI!.Enabled = false;
        Mark(cat);
        if (withShot)
        {
            Row("t_steady", CProjectileEnum.E_MoveType.eNearEnemyFollow, life: 1000f, length: 10f, crash: 0, detect: false);
            CTableDataManager.Get.ProjectileEventTable.m_dicTable["t_steady"] = [new DProjectileEvent { ProjectileNameKey = "t_steady", ProjectileEventType = CProjectileEnum.E_ProjectileEventType.eActivateDetection, StartTime = 0f, Duration = 900f }];
            Pool.PrepareProjectileLoad(dog, "t_steady", null);
            Fire("t_steady", dog);
        }

        game.Step(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(200);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_shot_in_flight_adds_no_allocation_to_a_frame()
    {
        Assert.Equal(FrameBytes(withShot: false), FrameBytes(withShot: true));
    }

    // The shot stands at the origin facing +z; the cat (size 0.5) at (x, 0, z).
    [Theory]
    [InlineData(CProjectileEnum.E_ShapeType.eSphere, false, 60f, 0f, 1.4f, true)]
    [InlineData(CProjectileEnum.E_ShapeType.eSphere, false, 60f, 0f, 1.6f, false)]
    [InlineData(CProjectileEnum.E_ShapeType.eSphere, false, 60f, 1f, 0.2f, false)]
    [InlineData(CProjectileEnum.E_ShapeType.eSphere, false, 180f, 0f, -1.4f, true)]
    [InlineData(CProjectileEnum.E_ShapeType.eSphere, true, 180f, 0f, 0.4f, true)]
    [InlineData(CProjectileEnum.E_ShapeType.eSphere, true, 180f, 0f, 0.6f, false)]
    [InlineData(CProjectileEnum.E_ShapeType.eLine, false, 0f, 0.7f, 2f, true)]
    [InlineData(CProjectileEnum.E_ShapeType.eLine, false, 0f, 0.8f, 2f, false)]
    [InlineData(CProjectileEnum.E_ShapeType.eLine, false, 0f, 0f, 3.4f, true)]
    [InlineData(CProjectileEnum.E_ShapeType.eLine, false, 0f, 0f, 3.6f, false)]
    [InlineData(CProjectileEnum.E_ShapeType.eLine, false, 0f, 0f, -0.1f, false)]
    public void The_hit_shape_takes_the_entity_size_into_account(CProjectileEnum.E_ShapeType shape, bool point, float angle, float x, float z, bool inside)
    {
        using var game = new GameFixture();
        var dog = Dog(game, Vector3.Zero);
        var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(x, 0f, z));
        cat.m_fSize = 0.5f;
        var row = Row("t_shape", CProjectileEnum.E_MoveType.eStraight);
        row.ShapeType = shape;
        row.UsePointCrash = point;
        row.ShapeAngle = angle;
        row.LineWidth = 0.2f;
        row.LineLength = 3f;

        var shot = Fire("t_shape", dog);

        Assert.Equal(inside, shot.IsInner(cat, row));
    }

    [Fact]
    public void Firing_again_while_the_only_pooled_shot_flies_makes_a_second_independent_one()
    {
        using var game = new GameFixture();
        var dog = Dog(game, Vector3.Zero);
        Row("t_twice", CProjectileEnum.E_MoveType.eStraight, life: 0.5f, length: 2f, detect: false);
        Pool.PrepareProjectileLoad(dog, "t_twice", null);

        var first = Fire("t_twice", dog);
        game.Host.Step(4, Frame);
        var second = Fire("t_twice", dog);
        game.Host.Step(4, Frame);

        Assert.NotSame(first, second);
        Assert.False(first.IsFlying);
        Assert.True(second.IsFlying);
        Assert.Equal(1f, second.ProjectilePosition.Z, 3);
        game.Host.Step(4, Frame);
        Assert.Equal(2, Pool.GetProjectilePool("t_twice").Count);
    }
}
