using System.Numerics;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Navigation;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using S = Tundrel.Game.Entities.CEntity.E_State;

namespace Tundrel.Game.Tests.Entities;

public class MovementTests
{
    private static readonly Vector3 BehindTheCrate = new(0f, 0f, -1.5f);

    /// <summary>A fresh game with the square test map loaded and the lead dog standing on its start point.</summary>
    private static (GameFixture Game, CEntity Dog) DogOnTheSquare(Vector3? at = null)
    {
        var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        var level = TestMaps.Square.Build(game.Runtime).GetComponent<LevelInfo>()!;
        CEntityManager.Get.FindInitRoot();
        var dog = EntityKit.LeadDog(game, CResourcePath.GamePlayerPrefabPath);
        dog.Position = at ?? level.FindPoint("Start")!.Position;
        // These dogs take move orders; a released stick would hold their facing every frame.
        dog.m_pEntityInput!.InputMode = CEntityInputComponent.E_InputMode.eClick;
        game.Step();
        return (game, dog);
    }

    private static bool OnMesh(GameFixture game, Vector3 p) =>
        NavMeshWorld.For(game.Runtime).SamplePosition(p, out var hit, 0.5f) && MathEx.GroundDistance(hit.Position, p) < 1e-3f;

    [Fact]
    public void A_move_order_walks_round_the_crate_speeding_up_and_stops_within_the_arrival_distance_facing_the_way_it_went()
    {
        var (game, dog) = DogOnTheSquare();
        using var _ = game;
        Assert.True(dog.MoveToDestination(BehindTheCrate, 0.1f));
        Assert.Equal((int)S.eRun, dog.ActiveState);

        var positions = new List<Vector3> { dog.Position };
        Assert.True(game.RunUntil(() =>
        {
            positions.Add(dog.Position);
            return dog.IsArride;
        }, 1200));

        Assert.Equal((int)S.eIdle1, dog.ActiveState);
        Assert.True(Vector3.Distance(dog.Position, BehindTheCrate) <= 0.1f);
        Assert.All(positions, p =>
        {
            Assert.True(OnMesh(game, p), $"left the mesh at {p}");
            Assert.False(MathF.Abs(p.X) < 2f && p.Z > -5f && p.Z < -3f, $"walked through the crate at {p}");
        });

        // It starts slowly and gathers speed.
        var steps = new List<float>();
        for (var i = 1; i < positions.Count; i++)
        {
            steps.Add(Vector3.Distance(positions[i - 1], positions[i]));
        }

        var first = steps.FindIndex(s => s > 0f);
        Assert.True(steps[first + 10] > steps[first] * 1.5f, $"no acceleration: {steps[first]} then {steps[first + 10]}");

        // The facing it keeps is the way of its last step, and the body turns to it.
        var last = MathEx.Normalize(MathEx.Flat(positions[^1] - positions.FindLast(p => Vector3.Distance(p, positions[^1]) > 0.05f)));
        Assert.True(Vector3.Dot(dog.ObjectForward, last) > 0.99f);
        game.Host.StepSeconds(2);
        Assert.True(Vector3.Dot(dog.NowForward, last) > 0.99f);
        Assert.True(dog.EntityMove!.IsEqualDirectRotate() || Vector3.Dot(dog.NowForward, last) > 0.999f);
    }

    [Fact]
    public void An_unreachable_destination_leaves_the_dog_running_in_place_and_a_new_order_redirects_it_without_a_change()
    {
        var (game, dog) = DogOnTheSquare(new Vector3(0f, 0f, 7f));
        using var _ = game;
        var island = new Vector3(6f, 0f, 6f);
        Assert.True(dog.MoveToDestination(island, 0.1f));
        game.Host.StepSeconds(6);
        Assert.Equal((int)S.eRun, dog.ActiveState);
        Assert.False(dog.IsArride);
        Assert.True(OnMesh(game, dog.Position));

        Assert.False(dog.MoveToDestination(new Vector3(-7f, 0f, 7f), 0.1f));
        Assert.True(game.RunUntil(() => dog.IsArride, 1200));
        Assert.True(Vector3.Distance(dog.Position, new Vector3(-7f, 0f, 7f)) <= 0.1f);
    }

    [Fact]
    public void Following_an_entity_ends_beside_it_and_a_target_that_dies_ends_the_move()
    {
        var (game, dog) = DogOnTheSquare();
        using var _ = game;
        var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(7f, 0f, -7f));
        dog.MoveToTargetEntity(cat, 1f);
        Assert.True(game.RunUntil(() => dog.ActiveState == (int)S.eIdle1, 1200));
        Assert.True(Vector3.Distance(dog.Position, cat.Position) <= 1f);

        var other = EntityKit.Animal(EntityKit.CatCode, new Vector3(-7f, 0f, 7f));
        dog.MoveToTargetEntity(other, 1f);
        game.Step(5);
        other.IsDead = true;
        game.Step(2);
        Assert.Equal((int)S.eIdle1, dog.ActiveState);
        Assert.True(Vector3.Distance(dog.Position, other.Position) > 5f);
    }

    [Fact]
    public void A_push_into_a_wall_moves_the_dog_only_as_far_as_the_mesh_goes()
    {
        var (game, dog) = DogOnTheSquare(new Vector3(0f, 0f, -8.5f));
        using var _ = game;
        var projectile = new DProjectile
        {
            AffectMoveType = CProjectileEnum.E_AffectMoveTyp.ePushForward,
            AffectMoveSpeed = 4f,
            AffectMoveDuration = 0.5f,
            AffectBreakSpeed = 2f,
            AffectBreakDuration = 0.5f,
        };
        var start = dog.Position;
        dog.OnDamagedEvent(projectile, start + Vector3.UnitZ, -Vector3.UnitZ);
        var positions = new List<Vector3>();
        for (var i = 0; i < 80; i++)
        {
            game.Step();
            positions.Add(dog.Position);
        }

        Assert.All(positions, p => Assert.True(OnMesh(game, p), $"pushed off the mesh to {p}"));
        Assert.True(start.Z - dog.Position.Z > 0.5f, "the push did not move the dog");
        Assert.Equal(positions[^1], positions[^20]);
        Assert.Empty(dog.EntityMove!.m_lstPushMoveEvents);

        // A pull from where the dog stands has no direction: it goes nowhere rather than to NaN.
        projectile.AffectMoveType = CProjectileEnum.E_AffectMoveTyp.ePull;
        var here = dog.Position;
        dog.OnDamagedEvent(projectile, here, Vector3.UnitZ);
        game.Step(30);
        Assert.Equal(here, dog.Position);
    }

    [Theory]
    [InlineData(4f, 0.5f, 2f, 0.5f, 0.25f, 8f, false)]
    [InlineData(4f, 0.5f, 2f, 0.5f, 0.75f, 2f, false)]
    [InlineData(4f, 0.5f, 2f, 0.5f, 1.0f, 0f, true)]
    [InlineData(4f, 0f, 2f, 0.5f, 0.25f, 2f, false)]
    [InlineData(4f, 0.5f, 2f, 0f, 0.75f, 0f, true)]
    [InlineData(0f, 0f, 0f, 0f, 0.25f, 0f, true)]
    public void A_push_moves_at_its_speed_over_its_duration_then_brakes_to_a_stop(float push, float pushTime, float brake, float brakeTime, float at, float speed, bool finished)
    {
        var p = new CEventPushMove();
        p.SetupEventPushMove(Vector3.UnitX, push, pushTime, brake, brakeTime);
        for (var t = 0f; t < at - 1e-4f; t += 0.05f)
        {
            p.UpdatePushMove(0.05f);
        }

        Assert.Equal(speed, p.PushSpeed, 3);
        Assert.Equal(finished, p.IsFinished);
        Assert.False(float.IsNaN(p.PushSpeed));
    }

    [Fact]
    public void A_random_reachable_point_lies_on_the_mesh_near_its_centre_and_the_island_gives_back_its_centre()
    {
        var (game, dog) = DogOnTheSquare();
        using var _ = game;
        var move = dog.EntityMove!;
        for (var i = 0; i < 20; i++)
        {
            var p = move.GetRandomMoveablePosition(new Vector3(5f, 0f, -7f), 2f);
            Assert.True(OnMesh(game, p), $"{p} is off the mesh");
            Assert.True(MathF.Abs(p.X - 5f) <= 2f + 1e-4f && MathF.Abs(p.Z + 7f) <= 2f + 1e-4f, $"{p} is out of range");
        }

        var island = new Vector3(6f, 0f, 6f);
        Assert.Equal(island, move.GetRandomMoveablePosition(island, 0.5f));
    }
}
