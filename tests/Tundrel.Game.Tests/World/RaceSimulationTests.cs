using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

public class RaceSimulationTests
{
    private const float Dt = 1f / 70f;

    [Fact]
    public void Speed_after_one_second_on_flat_ground_and_top_speed()
    {
        using var scene = new RaceTestScene(realTrack: false, ring: [new(0, 0), new(0, 100), new(1, 100), new(1, 0)]);
        var dog = RaceTestEntrant.Dog(0, 500);
        dog.Speed = 1000;
        scene.Line(dog);
        var racer = scene.Racer(0);
        Assert.Equal(10.5f, racer.m_fMaxSpeed, 4);

        // Flat ground (no collider): full acceleration after 3.5 / 3.5 s.
        racer.m_fAccelSpeed = 3.5f;
        Assert.Equal(8f, racer.GetHealthPerSpeed(racer.m_fAccelSpeed - racer.m_fDownAccelSpeed + racer.GetScePerSpeed(false)), 4);

        scene.Manager.StartGamee();
        racer.m_fAccelSpeed = 0f;
        var before = racer.Transform.Position;
        scene.Host.Step(70);
        Assert.Equal(3.5f, racer.m_fAccelSpeed, 4);

        // The second's drain at speed 1000 and endurance 500 costs 4.5 of 500 health: 0.2 % off.
        Assert.Equal(8f * ((dog.NowHealth / 500f * 0.25f) + 0.75f), racer.m_fMoveSpeed, 3);
        var covered = Vector3.Distance(before, racer.Transform.Position);
        Assert.InRange(covered, 0.39f, 0.41f); // accelerating from 0 to 8: half of 0.8 on screen
        var last = racer.Transform.Position;
        scene.Host.Step(1);
        Assert.Equal(racer.m_fMoveSpeed * Dt * 0.1f, Vector3.Distance(last, racer.Transform.Position), 4);
    }

    [Theory]
    [InlineData(100f, 0f, 0.75f)] // exhausted
    [InlineData(100f, 100f, 1f)]
    [InlineData(100f, 50f, 0.875f)]
    [InlineData(0f, 0f, 0.75f)] // no health ability at all: exhausted, not a division by zero
    public void Health_factor(float health, float now, float factor)
    {
        using var scene = new RaceTestScene(realTrack: false);
        var dog = RaceTestEntrant.Dog(0, 300);
        dog.Health = health;
        dog.NowHealth = now;
        scene.Line(dog);
        var racer = scene.Racer(0);
        racer.m_fDurationHealth = 0f;
        Assert.Equal(factor, racer.GetHealthPerSpeed(1f), 5);
        Assert.True(float.IsFinite(racer.GetMaxSpeed()));
    }

    [Fact]
    public void Drain_at_speed_500_and_endurance_1000_is_1_575_per_second_and_stops_at_0()
    {
        using var scene = new RaceTestScene(realTrack: false);
        var dog = RaceTestEntrant.Dog(0, 500);
        dog.Endurance = 1000;
        dog.NowHealth = 100;
        scene.Line(dog);
        scene.Racer(0).UpdateHealthConsume(1f);
        Assert.Equal(98.425f, dog.NowHealth, 4);
        dog.NowHealth = 1f;
        scene.Racer(0).UpdateHealthConsume(1f);
        Assert.Equal(0f, dog.NowHealth);
        Assert.Equal(6.0f, CConditionManager.GetDownSecPerHealthPointOfSpeed(1000), 5);
        Assert.Equal(0.3f, CConditionManager.GetDownSecPerHealthPointOfSpeed(0), 5);
    }

    [Theory]
    [InlineData(1000f, 60)]
    [InlineData(199f, 55)]
    [InlineData(200f, 56)]
    [InlineData(0f, 55)]
    public void Good_luck_limit_of_the_players_dog(float intelligence, int limit) =>
        Assert.Equal(limit, CUIRaceDogSlot.GetMyDogGoodLuckLimit(intelligence));

    [Theory]
    [InlineData(false, 0.15f)]
    [InlineData(true, 0.25f)]
    public void Communion_heal_chance_and_rate(bool mine, float chance)
    {
        Assert.Equal(chance, CUIRaceDogSlot.GetSpecialCommunionChance(mine, 500), 5);
        using var scene = new RaceTestScene(realTrack: false, seed: 99);
        var dog = RaceTestEntrant.Dog(0, 500, mine);
        scene.Line(dog);
        var racer = scene.Racer(0);
        int good = 0, heals = 0;
        for (var i = 0; i < 6000; i++)
        {
            racer.InitLockeyInfo(mine);
            if (racer.m_nEnduranceUseState == 2)
            {
                good++;
                if (racer.m_bSpecialCommunion)
                {
                    heals++;
                    Assert.Equal(500f / 60f, racer.m_fSpecialCommunionDuration, 4);
                }
            }
            else
            {
                Assert.Equal(0f, racer.m_fSpecialCommunionDuration);
            }
        }

        Assert.InRange(heals / (float)good, chance - 0.03f, chance + 0.03f);
    }

    [Fact]
    public void Communion_heal_restores_health_for_ten_seconds_capped_at_the_ability()
    {
        using var scene = new RaceTestScene(realTrack: false, ring: [new(0, 0), new(0, 100), new(1, 100), new(1, 0)]);
        var dog = RaceTestEntrant.Dog(0, 600);
        dog.NowHealth = 590;
        scene.Line(dog);
        var racer = scene.Racer(0);
        racer.m_fLockeyCheckTime = 1000f; // no new luck during the test
        racer.m_bSpecialCommunion = true;
        racer.m_fSpecialCommunionDuration = 30f; // well above the drain
        scene.Manager.StartGamee();
        scene.Host.Step(70);

        // Capped at the ability by the heal, then this frame's drain comes off.
        Assert.InRange(dog.NowHealth, 599.95f, 600f);
        scene.Host.Step(9 * 70 + 1);
        Assert.False(racer.m_bSpecialCommunion);
        Assert.Equal(0f, racer.m_fSpecialCommunionTick);
    }

    [Fact]
    public void Turn_ability_500_turns_at_most_280_degrees_per_second()
    {
        using var scene = new RaceTestScene(realTrack: false, ring: [new(0, 0), new(0, 100), new(1, 100), new(1, 0)]);
        var dog = RaceTestEntrant.Dog(0, 300);
        dog.RotateAbility = 500;
        scene.Line(dog);
        var racer = scene.Racer(0);
        racer.m_vMoveDirect = Vector3.UnitX; // the road runs up (+y): a quarter turn to the left
        racer.Update_Rotate(0.1f);
        Assert.Equal(28f, MathEx.Angle(Vector3.UnitX, racer.m_vMoveDirect), 2);
        Assert.True(racer.m_vMoveDirect.Y > 0f);
        racer.Update_Rotate(1f);
        Assert.Equal(Vector3.UnitY.Y, racer.m_vMoveDirect.Y, 4); // never past the road
        Assert.Equal(1f, racer.m_vMoveDirect.Length(), 4);

        racer.m_vMoveDirect = -Vector3.UnitX; // the other side turns the other way
        racer.Update_Rotate(0.1f);
        Assert.True(racer.m_vMoveDirect.Y > 0f);
    }

    [Fact]
    public void Ground_rules_keep_and_lose_the_straight_bonus_and_cap_the_penalty_at_once()
    {
        using var scene = new RaceTestScene(realTrack: false);
        var dog = RaceTestEntrant.Dog(0, 500);
        dog.Communion = 800;
        scene.Line(dog);
        var r = scene.Racer(0);
        for (var i = 0; i < 2 * 70; i++)
        {
            r.ApplyGround(Layers.Straight, Dt);
        }

        Assert.Equal(0.8f, r.m_fStraightSpeed, 4); // grew 0.5 per second up to communion / 1000
        r.ApplyGround(0, 1f);
        Assert.Equal(0.5f, r.m_fStraightSpeed, 4);
        Assert.Equal(0f, r.m_fDownAccelSpeed);

        r.ApplyGround(Layers.UpFiield, 2f);
        Assert.Equal(3f - 0.75f, r.m_fDownAccelSpeed, 4); // uphill cap 3 - 1.5 x 500 / 1000
        r.ApplyGround(Layers.Corner, Dt);
        Assert.Equal(2f - 0.75f, r.m_fDownAccelSpeed, 4); // above the corner cap: dropped at once
        r.ApplyGround(Layers.Straight, 0.5f);
        Assert.Equal(0.25f, r.m_fDownAccelSpeed, 4);
        r.ApplyGround(Layers.DownField, 1f);
        Assert.Equal(-1.25f, r.m_fDownAccelSpeed, 4); // a bonus of speed x 0.0025
        r.ApplyGround(Layers.Straight, 0.25f);
        Assert.Equal(-0.75f, r.m_fDownAccelSpeed, 4); // back toward 0 from below too
    }

    [Fact]
    public void Ground_kind_comes_from_the_topmost_collider_under_the_racer()
    {
        using var scene = new RaceTestScene();
        scene.Line(RaceTestEntrant.Dog(0, 300));
        var racer = scene.Racer(0);
        var checks = new (Vector2 At, int Layer)[]
        {
            (new(-0.5f, 0.5f), Layers.Straight),
            (new(0.5f, 0.5f), Layers.DownField),
            (new(-0.25f, -0.5f), Layers.UpFiield),
            (new(1.5f, 0f), Layers.Corner),
            (new(-1.5f, 0f), Layers.Corner),
            (new(1.3f, 0.45f), Layers.Straight),
            (new(5f, 5f), 0),
        };
        foreach (var (at, layer) in checks)
        {
            racer.Transform.Position = new Vector3(at, 0f);
            Assert.Equal(layer, racer.GetPickField());
        }
    }

    [Fact]
    public void Laps_count_from_the_first_goal_crossing_and_the_fourth_crossing_stops_the_racer()
    {
        using var scene = new RaceTestScene(realTrack: false, goalIndex: 1, startIndex: 0);
        var dog = RaceTestEntrant.Dog(0, 1000, mine: true);
        scene.Line(dog);
        var racer = scene.Racer(0);
        scene.Manager.StartGamee();

        Assert.True(scene.Host.RunUntil(() => !racer.m_bFirstGoalCheck, 20_000));
        Assert.Equal(0, racer.m_nLabCount);
        Assert.Equal(0f, racer.m_fRoadLength);

        var laps = new List<int>();
        var seen = 0;
        Assert.True(scene.Host.RunUntil(
            () =>
            {
                if (racer.m_nLabCount != seen)
                {
                    seen = racer.m_nLabCount;
                    laps.Add(seen);
                    Assert.Equal(seen, scene.Manager.m_nowLabCount);
                    Assert.Equal(seen + "/3", scene.Manager.LabsTimeText);
                }

                return !racer.m_bStart;
            },
            50_000));
        Assert.Equal(new[] { 1, 2, 3 }, laps);
        Assert.Equal(3 * 8f, racer.m_fRoadLength, 3); // three laps of the 8-unit square
        Assert.Equal(1, scene.Manager.m_nRaceLankEndCount);
        Assert.Equal(1, scene.Manager.EndedCount);
        var stoppedAt = racer.Transform.Position;
        scene.Host.Step(10);
        Assert.Equal(stoppedAt, racer.Transform.Position);
    }

    [Fact]
    public void Racer_stays_within_the_road_width()
    {
        using var scene = new RaceTestScene(realTrack: false, goalIndex: 1, startIndex: 0);
        scene.Line(RaceTestEntrant.Dog(0, 200));
        var racer = scene.Racer(0);
        scene.Manager.StartGamee();
        racer.m_vMoveDirect = Vector3.UnitX; // pushed sideways off the road at the start
        var first = racer.m_pNextRoadAttribute;
        var frames = 0;
        while (racer.m_pNextRoadAttribute == first && frames++ < 5000)
        {
            scene.Host.Step(1);

            // Half width 0.5 around the first segment (x = 0), give or take one step.
            Assert.InRange(racer.Transform.Position.X, -0.52f, 0.52f);
        }

        Assert.NotEqual(first, racer.m_pNextRoadAttribute);
    }

    [Fact]
    public void Luck_offsets_move_the_abilities_and_the_bars()
    {
        using var scene = new RaceTestScene(realTrack: false, ring: [new(0, 0), new(0, 100), new(1, 100), new(1, 0)]);
        var dog = RaceTestEntrant.Dog(0, 400, mine: true);
        scene.Line(dog);
        var racer = scene.Racer(0);
        racer.m_nIntUseState = 2;
        racer.m_fCheckInt = 40f;
        racer.m_nHealthUseState = 1;
        racer.m_fCheckHealth = 32f;
        racer.m_nEnduranceUseState = 0;
        racer.m_fDurationEndurance = 5f;
        racer.m_fCheckEndurance = 40f;
        dog.Endurance = 405f;
        for (var i = 0; i < 70; i++)
        {
            racer.Update_LockeyDuration(dog);
            scene.Host.Step(1, 0.05);
        }

        Assert.Equal(40f, racer.m_fDurationInt, 3); // 0.3 x 40 per second, capped at 40
        Assert.Equal(440f, dog.Intelligence, 3);
        Assert.Equal(-32f, racer.m_fDurationHealth, 3);
        Assert.Equal(0f, racer.m_fDurationEndurance, 3);
        Assert.Equal(405f, dog.Endurance, 3); // neutral: the ability keeps its last value

        racer.Update_Lockey(racer.m_fMaxSpeed / 2f, dog);
        var bars = scene.Manager.PrograssValues;
        Assert.Equal(440f / 800f, bars[0], 4);
        Assert.Equal((dog.NowHealth - 32f) / 800f, bars[1], 4);
        Assert.Equal(0.5f, bars[4], 4);
    }
}
