using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.World;

public class TimeAttackTests
{
    /// <summary>Where the stick rests on a 1920 x 1080 screen.</summary>
    private static readonly Vector2 StickAt = new(270f, 240f);

    private static (GameFixture Game, CTownScene Town, CEntity Dog, CUIDogInfo Hud) InTown()
    {
        var game = KennelKit.InTown();
        Assert.Equal([eLogo, eLobby, eInGame], game.StateStack);
        var town = (CTownScene)game.CurrentScene!;
        var hud = CUIDogInfo.Find()!;

        // Gold dropping near the centre would blur what the course pays.
        hud.m_fGoldCreatecheckTime = float.MaxValue;
        return (game, town, town.MainEntity!, hud);
    }

    /// <summary>
    /// Steers the dog with the stick until it is within reach of the target or the target is
    /// gone: the finger is held
    /// 150 pixels from the stick's centre the way the target lies as the camera sees it.
    /// </summary>
    private static bool SteerTo(GameFixture game, CEntity dog, Func<Vector3> target, float reach, int maxFrames, Func<bool>? gone = null)
    {
        var input = game.Runtime.Input;
        input.BeginTouch(0, StickAt);
        game.Step();
        var reached = false;
        for (var i = 0; i < maxFrames && !reached; i++)
        {
            var d = target() - dog.Position;
            d.Y = 0f;
            if (d.Length() <= reach || gone?.Invoke() == true)
            {
                reached = true;
                break;
            }

            var forward = CCameraMng.Get!.m_MainCamera!.Transform.Forward;
            var yaw = MathF.Atan2(forward.X, forward.Z);
            var local = Vector3.Transform(Vector3.Normalize(d), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw));
            input.MoveTouch(0, StickAt + (new Vector2(local.X, local.Z) * 150f));
            game.Step();
        }

        input.EndTouch(0);
        game.Step();
        return reached;
    }

    /// <summary>
    /// The time attack as shipped, played with the stick: the dog finds a course by a way point,
    /// runs into its ring and collects every coin; each coin pays 1 gold, the lap is shown, kept
    /// as the best lap only when it beats the stored one, posted in whole milliseconds and saved,
    /// and the panel closes 5 s later.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(999f, true)]
    [InlineData(1f, false)]
    public void A_lap_run_with_the_stick_collects_every_coin_and_keeps_the_better_lap(float storedBest, bool becomesBest)
    {
        var (game, town, dog, hud) = InTown();
        using var _ = game;
        game.Player.TownBestTime = storedBest;
        dog.EntityMove!.m_nTimeAttackCreateRate = 100;
        var wayPoint = town.GetMapEntity()!.GetNearWayPoint(CWayPoint.E_WayPointType.eTimeAttack, dog.Position)!;

        Assert.True(SteerTo(game, dog, () => wayPoint.Position, 15f, 2400));
        Assert.True(game.RunUntil(() => dog.EntityMove.m_pTimeAttackCoiin is not null, 60));
        var course = dog.EntityMove.m_pTimeAttackCoiin!;
        Assert.True(wayPoint.IsUsed);

        // One course is enough: no other is laid out on the way.
        dog.EntityMove.m_nTimeAttackCreateRate = 0;
        Assert.True(hud.m_TimeAttackMng!.ActiveSelf);
        Assert.True(hud.m_bTimeAttackIInit);
        Assert.Same(hud, course.m_pUIDogInfo);
        Assert.Equal(10, course.m_nMaxCoin);
        Assert.False(course.m_pCoinMng!.ActiveSelf);
        var stored = (int)storedBest;
        Assert.Equal($"[BEST LAPS TIME] {stored / 60:00} : {stored % 60:00}", hud.m_LabelBaseTimeAttack!.Text);

        Assert.True(SteerTo(game, dog, () => course.m_pStartObejct!.Transform.Position, 1.2f, 1200));
        game.Step();
        Assert.True(course.m_bStart);
        Assert.True(hud.m_bTimeAttackStart);
        Assert.False(hud.m_bTimeAttackIInit);

        var gold = game.Player.Gold;
        var logFrom = game.Runtime.Log.Entries.Count;
        foreach (var coin in course.m_lstCoinPoint.ToList())
        {
            if (coin.GameObject.ActiveSelf)
            {
                Assert.True(SteerTo(game, dog, () => coin.Position, 0.6f, 1200, () => !coin.GameObject.ActiveSelf));
                game.Step();
            }
        }

        Assert.Equal(10, course.m_nGetCoin);
        Assert.Equal(gold + 10, game.Player.Gold);
        Assert.False(hud.m_bTimeAttackStart);
        var posted = game.LogLines.Skip(logFrom).Single(l => l.StartsWith("EndTimeAttack() : lap ", StringComparison.Ordinal));
        var ms = int.Parse(posted["EndTimeAttack() : lap ".Length..^" ms".Length], CultureInfo.InvariantCulture);
        game.Step(60);
        var board = CGoogleLoginManager.Get.m_leaderData!.GPGSID;
        Assert.Equal([(board, (long)ms)], GameServicesClient.For(game.Runtime).Reports);
        Assert.InRange(ms, 2000, 300_000);
        var lap = ms / 1000f;
        var shown = (int)lap;
        Assert.Equal($"[LAPS TIME] {shown / 60:00} : {shown % 60:00}", hud.m_LabelTimeAttack!.Text);

        var expectedBest = becomesBest ? lap : storedBest;
        Assert.Equal(expectedBest, game.Player.TownBestTime, 0.01f);

        // The best label follows a lap that beats a stored one; a first lap (none stored) is
        // kept without changing the label.
        var label = becomesBest && storedBest > 0f ? shown : stored;
        Assert.Equal($"[BEST LAPS TIME] {label / 60:00} : {label % 60:00}", hud.m_LabelBaseTimeAttack!.Text);
        Assert.Equal(expectedBest, game.ReadSave().PlayerInfoData!.TownBestTime, 0.01f);

        // The finished course goes; the panel follows 5 s after the lap.
        game.Step(2);
        Assert.Null(dog.EntityMove.m_pTimeAttackCoiin);
        Assert.True(hud.m_TimeAttackMng.ActiveSelf);
        game.Host.StepSeconds(5.1f);
        Assert.False(hud.m_TimeAttackMng.ActiveSelf);
    }

    /// <summary>Away from every time-attack way point of the town, so no course is found there.</summary>
    private static readonly Vector3 FarAway = new(28f, 0f, 0f);

    private static CTimeAttackCoin LayOutCourse(GameFixture game, CTownScene town, CEntity dog)
    {
        dog.EntityMove!.m_nTimeAttackCreateRate = 100;
        var wayPoint = town.GetMapEntity()!.GetNearWayPoint(CWayPoint.E_WayPointType.eTimeAttack, dog.Position)!;
        dog.Position = wayPoint.Position + new Vector3(0f, 0f, -10f);
        Assert.True(game.RunUntil(() => dog.EntityMove.m_pTimeAttackCoiin is not null, 10));
        dog.EntityMove.m_nTimeAttackCreateRate = 0;
        return dog.EntityMove.m_pTimeAttackCoiin!;
    }

    [Fact]
    public void A_course_not_started_within_30_seconds_is_dropped_and_its_way_point_freed()
    {
        var (game, town, dog, hud) = InTown();
        using var _ = game;
        var course = LayOutCourse(game, town, dog);
        var wayPoint = course.m_pWayPoint!;
        dog.Position = FarAway;
        game.Host.StepSeconds(29.5);
        Assert.True(hud.m_TimeAttackMng!.ActiveSelf);
        Assert.True(course.IsAlive());

        game.Host.StepSeconds(0.6);
        Assert.False(hud.m_TimeAttackMng.ActiveSelf);
        Assert.False(course.GameObject.ActiveInHierarchy);
        Assert.Null(dog.EntityMove!.m_pTimeAttackCoiin);
        Assert.False(wayPoint.IsUsed);
    }

    /// <summary>
    /// A course done with is kept hidden and shown again for the next one found, started over:
    /// every coin back, none counted, and laying it out makes no new objects.
    /// </summary>
    [Fact]
    public void The_next_course_is_the_last_one_shown_again_from_the_start()
    {
        var (game, town, dog, hud) = InTown();
        using var _ = game;
        var first = LayOutCourse(game, town, dog);
        dog.Position = first.m_pStartObejct!.Transform.Position;
        game.Step(2);
        foreach (var coin in first.m_lstCoinPoint.Take(3))
        {
            dog.Position = coin.Position;
            game.Step();
        }

        Assert.Equal(3, first.m_nGetCoin);
        first.m_bUsedObject = true;
        game.Step();
        Assert.False(first.GameObject.ActiveInHierarchy);

        first.m_pWayPoint!.SetDelayResetUsed(false, 0f);
        dog.EntityMove!.m_nTimeAttackCreateRate = 100;
        dog.Position = first.m_pWayPoint.Position + new Vector3(0f, 0f, -10f);
        var bytes = 0L;
        for (var i = 0; i < 10 && dog.EntityMove.m_pTimeAttackCoiin is null; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var second = dog.EntityMove.m_pTimeAttackCoiin!;
        Assert.Same(first, second);
        Assert.True(second.GameObject.ActiveInHierarchy);
        Assert.True(hud.m_TimeAttackMng!.ActiveSelf);
        Assert.False(second.m_bStart);
        Assert.False(second.m_bUsedObject);
        Assert.Equal(0, second.m_nGetCoin);
        Assert.All(second.m_lstCoinPoint, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.True(second.m_pStartObejct!.ActiveSelf);
        // Making the course cost about 9 KB; showing it again nothing, its log line and the
        // best lap's text included.
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_run_out_of_time_keeps_the_coins_gold_but_records_no_lap()
    {
        var (game, town, dog, hud) = InTown();
        using var _ = game;
        var course = LayOutCourse(game, town, dog);
        var gold = game.Player.Gold;
        dog.Position = course.m_pStartObejct!.Transform.Position;
        game.Step(2);
        Assert.True(course.m_bStart);

        foreach (var coin in course.m_lstCoinPoint.Take(9))
        {
            dog.Position = coin.Position;
            game.Step();
        }

        Assert.Equal(9, course.m_nGetCoin);
        dog.Position = FarAway;
        var logFrom = game.Runtime.Log.Entries.Count;
        game.Host.StepSeconds(CTimeAttackCoin.CheckTimeDefault - course.m_fDuration - 0.5);
        Assert.True(hud.m_TimeAttackMng!.ActiveSelf);
        game.Host.StepSeconds(1);
        Assert.False(hud.m_TimeAttackMng.ActiveSelf);
        Assert.Null(dog.EntityMove!.m_pTimeAttackCoiin);
        Assert.Equal(gold + 9, game.Player.Gold);
        Assert.Equal(0f, game.Player.TownBestTime);
        Assert.DoesNotContain(game.LogLines.Skip(logFrom), l => l.StartsWith("EndTimeAttack()", StringComparison.Ordinal));
        Assert.True(course.m_pWayPoint!.IsUsed);
    }

    /// <summary>A coin is collected once its dog is within 1.2 units of it, 1.2 itself included.</summary>
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(1.25f, false)]
    public void A_coin_is_collected_within_1_2_units_of_its_dog_the_bound_included(float distance, bool collected)
    {
        var (game, town, dog, _) = InTown();
        using var _game = game;
        var course = LayOutCourse(game, town, dog);
        dog.Position = course.m_pStartObejct!.Transform.Position;
        game.Step(2);
        Assert.True(course.m_bStart);

        // The dog stands at x = 0 so the offset is exact; the coin is moved beside it.
        var at = dog.Position with { X = 0f };
        dog.Position = at;
        game.Step();
        at = dog.Position;
        var coin = course.m_lstCoinPoint[^1];
        coin.Position = at + new Vector3(distance, 0f, 0f);
        Assert.Equal(distance, Vector3.Distance(at, coin.Position));
        game.Step();

        Assert.Equal(at, dog.Position);
        Assert.Equal(!collected, coin.GameObject.ActiveSelf);
        Assert.Equal(collected ? 1 : 0, course.m_nGetCoin);
    }
}
