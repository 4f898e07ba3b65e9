using System.Numerics;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.KennelKit;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.Scenes;

public class TownSceneTests
{
    /// <summary>Where the stick rests on a 1920 x 1080 screen, and a finger 150 pixels to its right.</summary>
    private static readonly Vector2 StickAt = new(270f, 240f);

    /// <summary>From the kennel into the town, its first windows closed (the mission list opens when nothing is under way).</summary>
    private static (GameFixture Game, CTownScene Town, CEntity Dog) InTown(int leadSlot = 0, int[]? slots = null)
    {
        var game = InKennel(leadSlot, slots);
        game.EnterTown(closeMissionList: false);
        Assert.Equal([eLogo, eLobby, eInGame, eMissionInfo], game.StateStack);
        game.PressBack();
        game.Step();
        Assert.Equal([eLogo, eLobby, eInGame], game.StateStack);
        var town = (CTownScene)game.CurrentScene!;
        return (game, town, town.MainEntity!);
    }

    /// <summary>
    /// Holds the stick pushed up (full power, the way the camera looks) for the given time, then
    /// lets go; returns the distance covered on the ground.
    /// </summary>
    private static float PushUp(GameFixture game, CEntity dog, float seconds) => PushUp(game, dog, seconds, out _);

    /// <summary>The same, also telling the lead dog's health at the moment the finger lifts.</summary>
    private static float PushUp(GameFixture game, CEntity dog, float seconds, out float healthAtRelease)
    {
        var input = game.Runtime.Input;
        input.BeginTouch(0, StickAt);
        game.Step();
        input.MoveTouch(0, StickAt + new Vector2(0f, 150f));
        var from = dog.Position;
        var moved = 0f;
        for (var t = 0f; t < seconds; t += game.Runtime.Time.DeltaTime)
        {
            game.Step();
            moved += Vector3.Distance(new Vector3(from.X, 0f, from.Z), new Vector3(dog.Position.X, 0f, dog.Position.Z));
            from = dog.Position;
        }

        healthAtRelease = dog.m_pSlotData?.m_TundrelAbility?.m_fNowHealth ?? 0f;
        input.EndTouch(0);
        game.Step(2);
        return moved;
    }

    /// <summary>
    /// Distance a fed dog at full health covers from a standstill in t seconds: it speeds up at
    /// 3.5 m/s² to its cap (3.5 running, 1.5 walking), its speed ability adds its share, and a
    /// push straight up gives the full power.
    /// </summary>
    private static float ExpectedDistance(CSlotData slot, bool run, float t)
    {
        var cap = run ? CAbilityEntity.DefaultBaseSpeed : CAbilityEntity.WalkSpeedCap;
        var rampTime = cap / CAbilityEntity.AccelPerSecond;
        var accelDistance = (cap * t) - (0.5f * cap * rampTime);
        var ability = slot.m_TundrelAbility!;
        var health = (CAbilityEntity.FedFactor + (ability.m_fNowHealth / ability.m_fHealth * CAbilityEntity.HealthShare));
        var speedShare = 1f + (ability.m_fSpeed / 1000f);
        return accelDistance * health * speedShare;
    }

    /// <summary>
    /// Health lost over t seconds on the move: the drain of the dog's speed (a third of it when
    /// walking), eased by endurance, less the town's steady regeneration, which also runs in the
    /// frame that only grabs the stick.
    /// </summary>
    private static float ExpectedLoss(CSlotData slot, bool run, float t, float frame)
    {
        var drain = CConditionManager.GetDownSecPerHealthPoint(slot) * (run ? 1f : 1f / 3f) * (1f - (slot.m_TundrelAbility!.m_fEndurance / 2000f));
        var regen = CConditionManager.GetUpSecPerHealthPoint(slot);
        return ((drain - regen) * t) - (regen * frame);
    }

    [Fact]
    public void The_lead_dog_stands_on_spawn_point_zero_and_the_stick_pushed_up_runs_it_farther_than_it_walks_and_running_tires_it_more()
    {
        var (game, town, dog) = InTown(leadSlot: 3, slots: [0, 3]);
        using var _ = game;
        Assert.Equal("TownMap", game.Runtime.CurrentLevel);
        Assert.Equal(3, dog.m_pCharacterInfo!.m_CharacterID);
        Assert.Same(town.m_pTown, dog.m_pUITown);
        var spawn = town.GetMapEntity()!.GetSpawnPosition(0);
        Assert.True(Vector3.Distance(new Vector3(spawn.X, 0f, spawn.Z), new Vector3(dog.Position.X, 0f, dog.Position.Z)) < 0.01f);
        Assert.NotNull(dog.Transform.GameObject.FindChild("FX_Snow"));
        var slot = game.Player.FindDogSlot(3)!;
        slot.m_TundrelAbility!.m_fNowHealth = slot.m_TundrelAbility.m_fHealth;

        var ability = slot.m_TundrelAbility;
        var dt = game.Runtime.Time.DeltaTime;
        ability.m_fNowHealth = ability.m_fHealth - 20f;
        var health = ability.m_fNowHealth;
        var run = PushUp(game, dog, 2f, out var after);
        Assert.InRange(run, ExpectedDistance(slot, true, 2f) * 0.9f, ExpectedDistance(slot, true, 2f) * 1.1f);
        var runLoss = health - after;
        Assert.InRange(runLoss, ExpectedLoss(slot, true, 2f, dt) * 0.9f, ExpectedLoss(slot, true, 2f, dt) * 1.1f);

        // Let it stand, then switch to walking with the screen's button.
        game.Host.StepSeconds(2);
        game.Tap("OnClick_MoveStype");
        game.Step();
        Assert.False(dog.m_bRun);
        ability.m_fNowHealth = ability.m_fHealth - 20f;
        health = ability.m_fNowHealth;
        var walk = PushUp(game, dog, 2f, out after);
        Assert.InRange(walk, ExpectedDistance(slot, false, 2f) * 0.9f, ExpectedDistance(slot, false, 2f) * 1.1f);
        Assert.True(run > walk * 1.5f);
        var walkLoss = health - after;
        Assert.InRange(walkLoss, ExpectedLoss(slot, false, 2f, dt) * 0.9f, ExpectedLoss(slot, false, 2f, dt) * 1.1f);
        Assert.True(runLoss > walkLoss * 2f);
    }

    [Fact]
    public void A_stick_touch_outside_the_lower_left_zone_leaves_the_dog_standing()
    {
        var (game, _, dog) = InTown();
        using var _g = game;
        var input = game.Runtime.Input;
        var from = new Vector2(1000f, 240f);
        input.BeginTouch(0, from);
        game.Step();
        input.MoveTouch(0, from + new Vector2(150f, 0f));
        var start = dog.Position;
        game.Host.StepSeconds(1);
        Assert.True(Vector3.Distance(start, dog.Position) < 0.01f);
        input.EndTouch(0);
        game.Step();
    }

    [Fact]
    public void The_home_button_heals_the_lead_dog_by_ten_and_the_kennel_is_rebuilt_with_every_dog()
    {
        var (game, _, _) = InTown(leadSlot: 3, slots: [0, 3, 4]);
        using var _g = game;
        var ability = game.Player.FindDogSlot(3)!.m_TundrelAbility!;
        ability.m_fNowHealth = ability.m_fHealth - 30f;
        var before = ability.m_fNowHealth;

        game.Tap("OnClickHome");
        game.WaitForKennelLoaded();
        Assert.InRange(ability.m_fNowHealth, before + 10f, before + 10.5f);
        Assert.Equal([eLogo, eLobby], game.StateStack);
        var kennel = Kennel(game);
        Assert.Equal([0, 3, 4], kennel.m_lstEntity.Select(e => e.m_pSlotData!.m_Slot).Order().ToArray());
        Assert.Equal(3, kennel.MainEntity!.m_pSlotData!.m_Slot);
    }

    /// <summary>
    /// The town's stick with a finger held at a UI offset from where the touch began: the knob
    /// stays within 66 units, the power falls from full (up) through two thirds (sideways) to
    /// none (down); letting go resets it and dims it in the same frame.
    /// </summary>
    [Theory]
    [InlineData(200f, 0f, 66f, 0.667f, 1f, 0f)]
    [InlineData(0f, 100f, 66f, 1f, 0f, 1f)]
    [InlineData(30f, 30f, 42.43f, 1f, 0.707f, 0.707f)]
    [InlineData(0f, -50f, 50f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void The_stick_keeps_its_knob_within_the_rim_and_takes_its_power_from_the_angle(float dx, float dy, float knob, float power, float dirX, float dirY)
    {
        var (game, _, dog) = InTown();
        using var _g = game;
        var stick = dog.m_pEntityInput!.m_pJoystick!;
        var perPixel = Game.App.CProjectManager.Get.m_pUIManager!.ScreenResolutionRatio;
        var input = game.Runtime.Input;
        input.BeginTouch(0, StickAt);
        game.Step();
        input.MoveTouch(0, StickAt + (new Vector2(dx, dy) / perPixel));
        game.Step();

        Assert.Equal(knob, stick.m_pBall!.LocalPosition.Length(), 0.1f);
        Assert.Equal(power, stick.DirectPower, 0.01f);
        Assert.Equal(dirX, stick.Direction.X, 0.01f);
        Assert.Equal(dirY, stick.Direction.Y, 0.01f);
        Assert.All(stick.m_lstSprit, s => Assert.Equal(1f, s.Alpha));

        input.EndTouch(0);
        game.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.All(stick.m_lstSprit, s => Assert.Equal(stick.m_fNoTouchAlpha, s.Alpha));
    }

    /// <summary>A howl sends every animal within 8 m (ground distance) fleeing; one just beyond is left alone.</summary>
    [Theory]
    [InlineData(8f, true)]
    [InlineData(8.1f, false)]
    public void A_howl_scares_off_the_animals_within_its_reach(float distance, bool flees)
    {
        var (game, town, dog) = InTown();
        using var _g = game;
        var cat = Entities.EntityKit.Animal(Entities.EntityKit.CatCode, dog.Position + new Vector3(0f, 0f, -distance));
        game.Step();
        Assert.NotEqual(E_FsmState.eRunAway, cat.m_pEntityAI!.m_eNowFsm);

        game.Tap("OnClick_Howl");
        game.Step();
        Assert.Equal(flees, cat.m_pEntityAI.m_eNowFsm == E_FsmState.eRunAway);
    }

    /// <summary>A second howl within 0.2 s of the first does nothing; after it, it works again.</summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.25f, true)]
    public void The_howl_rests_a_moment_between_two_howls(float gap, bool secondWorks)
    {
        var (game, town, dog) = InTown();
        using var _g = game;
        var screen = town.m_pTown!;
        screen.OnClick_Howl();
        Assert.False(screen.m_bHowlAble);
        game.Host.StepSeconds(gap);
        var cat = Entities.EntityKit.Animal(Entities.EntityKit.CatCode, dog.Position + new Vector3(0f, 0f, -3f));
        game.Step();
        screen.OnClick_Howl();
        game.Step();
        Assert.Equal(secondWorks, cat.m_pEntityAI!.m_eNowFsm == E_FsmState.eRunAway);
    }

    /// <summary>Into the town with one mission under way, so neither the tutorial nor the mission list opens.</summary>
    private static (GameFixture Game, CTownScene Town) InTownWith(MissionInfo mission, int usedMailPoints = 0)
    {
        var game = InKennel();
        game.CompleteTutorial(eMissionInfo);
        game.Player.MissionInfo.Add(mission);
        game.Tap("OnClickTown");
        Assert.True(game.RunUntil(() => game.CurrentScene is CTownScene { IsLoadingDone: true }, 900));
        var town = (CTownScene)game.CurrentScene!;
        var map = town.GetMapEntity()!;
        for (var i = 0; i < usedMailPoints; i++)
        {
            map.GetWayPoint(CWayPoint.E_WayPointType.eMail)!.IsUsed = true;
        }

        Assert.True(game.RunUntil(() => town.m_bStart, 900));
        game.Step();
        Assert.Equal([eLogo, eLobby, eInGame], game.StateStack);
        return (game, town);
    }

    [Fact]
    public void A_walk_under_way_goes_on_from_the_distance_already_counted()
    {
        var (game, town) = InTownWith(new MissionInfo { GeneralTypeCode = 41001, MissionType = E_MissionType.eWalk, ConditionCount = 300, CompleteMissionCount = 120, IsMissionProgress = true });
        using var _g = game;
        Assert.Equal(120f, town.MainEntity!.m_fMoveLength);
    }

    /// <summary>A delivery with 3 letters of which 1 is delivered brings back 2, one per free mail point.</summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 1)]
    public void A_delivery_under_way_brings_back_its_items_at_free_points_of_their_kind(int usedPoints, int items)
    {
        var mission = new MissionInfo { GeneralTypeCode = 41008, MissionType = E_MissionType.eDelivery, RacialType = CCharacterEnum.E_RacialType.eMail, ConditionCount = 3, CompleteMissionCount = 1, IsMissionProgress = true };
        var (game, town) = InTownWith(mission, usedPoints);
        using var _g = game;
        var restored = CEntityManager.Get.m_dicEntitys.Values.Where(e => e.m_nMissionGeneralTypeCode == 41008).ToList();
        Assert.Equal(items, restored.Count);
        var points = town.GetMapEntity()!.GetTypeWayPointList(CWayPoint.E_WayPointType.eMail, false);
        Assert.Equal(usedPoints + items, points.Count(p => p.IsUsed));
        Assert.All(restored, item =>
        {
            Assert.Equal(CCharacterEnum.E_RacialType.eMail, item.m_eRacialType);
            Assert.Contains(points, p => Vector3.Distance(new Vector3(p.Position.X, 0f, p.Position.Z), new Vector3(item.Position.X, 0f, item.Position.Z)) < 0.01f);
        });
    }
}
