using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using F = Tundrel.Game.Vocabulary.E_FsmState;
using S = Tundrel.Game.Entities.CEntity.E_State;

namespace Tundrel.Game.Tests.Entities;

public class CompanionTests
{
    private static (GameFixture Game, CEntity Dog) TownDogOnTheSquare()
    {
        var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        TestMaps.Square.Build(game.Runtime);
        CEntityManager.Get.FindInitRoot();
        var dog = EntityKit.LeadDog(game, CResourcePath.GamePlayerPrefabPath);
        dog.Position = new Vector3(0f, 0f, -8f);
        game.Step();
        return (game, dog);
    }

    /// <summary>A behaviour state that counts its calls and ends itself after a number of frames.</summary>
    private sealed class CountingFsm(int framesBeforeEnd, F next) : CFsmBase
    {
        public readonly List<string> Calls = [];

        public override void EnterFsm()
        {
            base.EnterFsm();
            Calls.Add("enter");
        }

        public override void UpdateFsm()
        {
            Calls.Add("update");
            if (Calls.Count(c => c == "update") == framesBeforeEnd)
            {
                SetEndState(next);
            }
        }

        public override void EndFsm() => Calls.Add("end");
    }

    /// <summary>A skill whose type, interruptibility and step state the test sets.</summary>
    private sealed class TestSkill(int code, CSkillEnum.E_SkillType type) : CSkill(null, code, [])
    {
        public bool OtherUsable;
        public bool StepFinished;
        public int Starts;
        public int Stops;

        public override CSkillEnum.E_SkillType GetSkillType() => type;

        public override bool IsOtherSkillUsable() => OtherUsable;

        public override bool IsFinishedNowCombine() => StepFinished;

        public override void InitializeSKill()
        {
            base.InitializeSKill();
            Starts++;
        }

        public override void StopSkill()
        {
            base.StopSkill();
            Stops++;
        }
    }

    [Fact]
    public void Outside_the_kennel_a_dog_thinks_or_eats_and_an_animal_has_its_three_states()
    {
        var (game, dog) = TownDogOnTheSquare();
        using var _ = game;
        var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(5f, 0f, -6f));

        Assert.Equal([F.eThinking, F.eEat], dog.EntityAI!.m_dicFsmState.Keys.Order());
        Assert.Equal(F.eThinking, dog.EntityAI.m_eNowFsm);
        Assert.Equal([F.eMonsterThinking, F.eMonsterIdle, F.eRunAway], cat.EntityAI!.m_dicFsmState.Keys.Order());
        Assert.Equal(F.eMonsterThinking, cat.EntityAI.m_eNowFsm);

        // A state the dog does not have stops its behaviour until it is switched back.
        var eat = dog.EntityAI.GetFsm(F.eEat)!;
        dog.EntityAI.ChangeFsmState(F.eBallPlay);
        Assert.Null(dog.EntityAI.CurrentFsm);
        game.Step(3);
        dog.EntityAI.ChangeFsmState(F.eEat);
        Assert.Same(eat, dog.EntityAI.CurrentFsm);
        Assert.Equal(F.eNone, eat.m_eOldFsmState);
    }

    [Fact]
    public void The_host_runs_a_state_each_frame_ends_it_when_it_asks_and_a_switch_from_outside_skips_its_end()
    {
        var (game, dog) = TownDogOnTheSquare();
        using var _ = game;
        var host = dog.EntityAI!;
        var eat = new CountingFsm(3, F.eThinking);
        var thinking = new CountingFsm(int.MaxValue, F.eNone);
        host.AddFsm(F.eEat, eat);
        host.AddFsm(F.eThinking, thinking);

        host.ChangeFsmState(F.eEat);
        game.Step(3);
        Assert.Equal(["enter", "update", "update", "update"], eat.Calls);
        Assert.Empty(thinking.Calls);

        // The frame after it asked, its end runs and the next state enters.
        game.Step();
        Assert.Equal(["enter", "update", "update", "update", "end"], eat.Calls);
        Assert.Equal(["enter"], thinking.Calls);
        Assert.Equal((F.eThinking, F.eEat), (thinking.m_eNowFsmState, thinking.m_eOldFsmState));

        host.ChangeFsmState(F.eEat);
        Assert.DoesNotContain("end", thinking.Calls);
        Assert.Equal(F.eThinking, eat.m_eOldFsmState);

        // Nothing runs while the dog is dead.
        var count = eat.Calls.Count;
        dog.IsDead = true;
        game.Step(2);
        Assert.Equal(count, eat.Calls.Count);
    }

    [Fact]
    public void Skill_requests_are_refused_or_granted_by_cooldown_type_and_combo_step()
    {
        var (game, dog) = TownDogOnTheSquare();
        using var _ = game;
        var skills = dog.EntitySkill!;
        var normal = new TestSkill(1, CSkillEnum.E_SkillType.eNormal);
        var active = new TestSkill(2, CSkillEnum.E_SkillType.eActive) { OtherUsable = true };
        skills.m_lstSkills.AddRange([normal, active]);

        Assert.False(skills.OnDoAttackSkill(99));
        normal.m_fCooldownTime = 1f;
        Assert.False(skills.OnDoAttackSkill(1));
        normal.m_fCooldownTime = 0f;

        Assert.True(skills.OnDoAttackSkill(1));
        Assert.Same(normal, skills.SelectedUsingSkill);
        Assert.False(skills.OnDoAttackSkill(1)); // its step still plays
        normal.StepFinished = true;
        Assert.True(skills.OnDoAttackSkill(1)); // the combo goes on
        Assert.Equal(2, normal.Starts);

        // Another skill stops the one in use; a normal one is refused while an active one runs, even one that allows others.
        Assert.True(skills.OnDoAttackSkill(2));
        Assert.Equal(1, normal.Stops);
        Assert.True(skills.IsSkillCancelable());
        Assert.False(skills.OnDoAttackSkill(1));

        // A hit stops and forgets the skill in use.
        dog.ChangeState(S.eHit);
        Assert.Null(skills.SelectedUsingSkill);
        Assert.Equal(1, active.Stops);
    }

    [Fact]
    public void A_finished_skill_is_forgotten_and_the_dog_stands_and_cooldowns_count_down_to_zero()
    {
        var (game, dog) = TownDogOnTheSquare();
        using var _ = game;
        var skill = new TestSkill(1, CSkillEnum.E_SkillType.eNormal) { m_fCooldownTime = 0.5f, m_bCooldownStart = true };
        dog.EntitySkill!.m_lstSkills.Add(skill);
        skill.m_fCooldownTime = 0f;
        Assert.True(dog.EntitySkill.OnDoAttackSkill(1));
        dog.ChangeState(S.eAttack);
        skill.m_fCooldownTime = 0.5f;
        skill.m_bCooldownStart = true;
        skill.m_bFinished = true;

        game.Host.StepSeconds(1);
        Assert.Null(dog.EntitySkill.SelectedUsingSkill);
        Assert.Equal((int)S.eIdle1, dog.ActiveState);
        Assert.Equal(0f, skill.CooldownTime);
    }

    [Theory]
    [InlineData(new[] { 10f, 8f, 6f }, 1, 10f)]
    [InlineData(new[] { 10f, 8f, 6f }, 3, 6f)]
    [InlineData(new[] { 10f, 8f, 6f }, 7, 6f)] // past the list: its last value
    [InlineData(new[] { 10f, 8f, 6f }, 0, 10f)]
    [InlineData(new[] { 9f }, 4, 9f)]
    [InlineData(new float[0], 2, 0f)]
    public void A_skill_level_reads_its_cooldown_from_the_list_without_running_past_it(float[] values, int level, float expected) =>
        Assert.Equal(expected, CSkill.GetLevelCoolTime([.. values], level));

    [Theory]
    [InlineData(S.eIdle1, true, S.eRun)]
    [InlineData(S.eIdle2, true, S.eRun)]
    [InlineData(S.eTalk1, true, S.eRun)]
    [InlineData(S.eWork, true, S.eRun)]
    [InlineData(S.eSpawn, false, S.eSpawn)]
    [InlineData(S.eRun, false, S.eRun)]
    [InlineData(S.eHit, false, S.eHit)]
    [InlineData(S.eKnockDown, false, S.eKnockDown)]
    [InlineData(S.eDie, false, S.eDie)]
    [InlineData(S.eAttack, false, S.eAttack)]
    public void A_path_order_starts_running_only_from_a_resting_state_and_always_records_the_destination(S from, bool started, S after)
    {
        var (game, dog) = TownDogOnTheSquare();
        using var _ = game;
        dog.ChangeState(from);
        var target = new Vector3(3f, 0f, -7f);

        Assert.Equal(started, dog.MoveToDestination(target, 0.3f));
        Assert.Equal((int)after, dog.ActiveState);
        Assert.Equal((target, 0.3f, CEntity.E_MoveMethod.ePath), (dog.Destination, dog.CheckRadius, dog.MoveMethod));

        // The other two orders keep a spawning, hit or attacking entity where it is too.
        dog.MoveToTargetEntity(dog, 1f);
        dog.Move();
        Assert.Equal(started || from == S.eRun ? (int)S.eRun : (int)after, dog.ActiveState);
    }

    [Fact]
    public void An_attack_whose_skill_allows_another_gives_way_to_a_path_order_and_to_the_stick()
    {
        var (game, dog) = TownDogOnTheSquare();
        using var _ = game;
        var skill = new TestSkill(1, CSkillEnum.E_SkillType.eNormal) { OtherUsable = true };
        dog.EntitySkill!.m_lstSkills.Add(skill);
        Assert.True(dog.EntitySkill.OnDoAttackSkill(1));

        dog.ChangeState(S.eAttack);
        Assert.False(dog.MoveToDestination(new Vector3(3f, 0f, -7f), 0.1f));
        Assert.Equal((int)S.eRun, dog.ActiveState);

        dog.ChangeState(S.eAttack);
        dog.Move();
        Assert.Equal((int)S.eRun, dog.ActiveState);
    }

    [Fact]
    public void A_worn_item_follows_its_socket_and_a_preview_dog_wears_it_on_the_preview_layer()
    {
        var (game, dog) = TownDogOnTheSquare();
        using var _ = game;
        const int itemCode = 990001;
        const int modelCode = 990002;
        var tables = CTableDataManager.Get;
        tables.ItemTable.m_dicTable[itemCode] = new DItem { GeneralTypeCode = itemCode, ItemType = E_ItemType.eHat, PartModelCode = modelCode };
        tables.PrefabTable.m_dicTable[modelCode] = new DPrefab { GeneralTypeCode = modelCode, FilePath = "Test/", FileName = "TestHat" };
        game.Runtime.Resources.RegisterTemplate("ProjectData/Test/TestHat", runtime =>
        {
            var hat = runtime.CreateObject("TestHat");
            runtime.CreateObject("Brim", hat.Transform);
            return hat;
        });
        game.Player.MyItemInfo.Add(new CItemInfo { m_genaralTypeCode = itemCode, m_eItemType = E_ItemType.eHat, m_isEquip = true, m_isShow = true, m_TundrelSlotIndex = dog.SlotData!.m_Slot });
        game.Player.MyItemInfo.Add(new CItemInfo { m_genaralTypeCode = itemCode, m_eItemType = E_ItemType.eHouse, m_isEquip = true, m_isShow = true, m_TundrelSlotIndex = dog.SlotData.m_Slot });

        dog.CreateAttatchItem();
        var hat = dog.m_pHat!;
        var socket = dog.ItemTransform!;
        Assert.Same(socket, hat.Transform.Parent);
        Assert.Null(dog.m_pHouse); // houses stand only in the kennel

        dog.Position = new Vector3(4f, 0f, -6f);
        dog.RotateByAxisUp(90f);
        Assert.True(Vector3.Distance(socket.Position, hat.Transform.Position) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(socket.Rotation, hat.Transform.Rotation)) > 0.9999f);
        Assert.NotEqual(Layers.UITundrel, hat.Layer);

        // Rebuilt whole: the old hat goes; a preview dog's hat and its parts go onto the preview layer.
        dog.IsUIntity = true;
        dog.CreateAttatchItem();
        game.Step();
        Assert.False(hat.IsAlive());
        Assert.Equal(Layers.UITundrel, dog.m_pHat!.Layer);
        Assert.Equal(Layers.UITundrel, dog.m_pHat.Transform.GetChild(0).GameObject.Layer);
    }

    /// <summary>Feeds the stick to the dog's input inside each frame's updates, as the stick screen does.</summary>
    private sealed class Stick : Component
    {
        public CEntityInputComponent? Input;
        public Vector3 Direction;
        public bool MiniGame;

        protected override void Update() => Input!.ApplyStick(Direction, 1f, MiniGame);
    }

    [Fact]
    public void The_stick_runs_the_dog_along_a_curve_a_release_keeps_its_facing_and_the_mini_game_stick_slides_it()
    {
        var (game, dog) = TownDogOnTheSquare();
        using var _ = game;
        dog.RotateByAxisUp(0f);
        var stick = game.Runtime.CreateObject("stick").AddComponent<Stick>();
        stick.Input = dog.EntityInput;
        stick.Direction = Vector3.UnitX;

        game.Step(20);
        Assert.Equal((int)S.eRun, dog.ActiveState);
        Assert.True(dog.Position.Z > -8f && dog.Position.X > 0f, $"not a curve from north to east: {dog.Position}");
        var facing = dog.NowForward;
        Assert.True(facing.X > 0.1f && facing.Z > 0.1f, "turns only part of the way each frame");

        stick.Direction = Vector3.Zero;
        game.Step();
        Assert.Equal((int)S.eIdle1, dog.ActiveState);
        Assert.True(Vector3.Distance(dog.ObjectForward, dog.NowForward) < 1e-4f);

        var from = dog.Position;
        dog.IsMiniGameAble = true;
        stick.MiniGame = true;
        stick.Direction = -Vector3.UnitX;
        game.Host.StepSeconds(1);
        Assert.Equal((int)S.eIdle1, dog.ActiveState);
        Assert.Equal(from.X - 1.2f, dog.Position.X, 1);
    }

    /// <summary>A gauge pool that hands out gauges it makes on demand.</summary>
    private sealed class TestGaugePool : Game.Screens.Hud.CHUDHPGaugeManager
    {
        public readonly List<Game.Screens.Hud.CHUDHPGauge> Given = [];

        public override Game.Screens.Hud.CHUDHPGauge? GetHPGauge(CEntity pEntity)
        {
            var gauge = Runtime.CreateObject("gauge").AddComponent<Game.Screens.Hud.CHUDHPGauge>();
            Given.Add(gauge);
            return gauge;
        }
    }

    [Fact]
    public void A_dog_holds_a_gauge_from_activation_an_animal_from_its_first_hit_and_both_give_it_back_on_death()
    {
        using var game = new GameFixture();
        game.Step();
        var pool = game.Runtime.CreateObject("pool").AddComponent<TestGaugePool>();
        Game.UI.CUIManager.Get.m_pHudLifeGaugeManager = pool;
        var dog = EntityKit.LeadDog(game, CResourcePath.GamePlayerPrefabPath);
        var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(3f, 0f, 0f));

        var dogGauge = Assert.Single(pool.Given);
        Assert.Same(dogGauge, dog.EntityHPGauge!.HpBar);
        Assert.Same(dog, dogGauge.Entity);
        Assert.Null(cat.EntityHPGauge!.HpBar);

        cat.OnDamagedEvent(new DProjectile(), Vector3.Zero, Vector3.UnitX);
        var catGauge = cat.EntityHPGauge.HpBar!;
        Assert.Same(cat, catGauge.Entity);
        Assert.Equal(cat.EntityHPGauge.m_vOriginalScale, catGauge.Transform.LocalScale);
        cat.OnDamagedEvent(new DProjectile(), Vector3.Zero, Vector3.UnitX);
        Assert.Equal(2, pool.Given.Count); // a second hit only refreshes

        cat.ChangeState(S.eDie);
        Assert.Null(cat.EntityHPGauge.HpBar);
        Assert.Null(catGauge.Entity);

        // The pool taking a gauge back leaves the dog without one.
        dogGauge.Release();
        Assert.Null(dog.EntityHPGauge.HpBar);
    }
}
