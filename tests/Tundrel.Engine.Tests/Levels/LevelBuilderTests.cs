using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Navigation;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Levels;

public class LevelBuilderTests
{
    [Fact]
    public void The_test_map_loads_as_a_level_and_puts_its_mesh_in_force_until_the_next_load()
    {
        using var scene = new Scene();
        TestMaps.Register(scene.Runtime.Resources);
        var world = NavMeshWorld.For(scene.Runtime);

        scene.Runtime.LoadLevelAsync(TestMaps.SquarePath);
        scene.Step();

        var root = scene.Runtime.FindObject("Level")!;
        var info = root.GetComponent<LevelInfo>()!;
        Assert.Same(TestMaps.Square.NavMesh, world.Mesh);
        Assert.Same(info, LevelInfo.Find(scene.Runtime));
        Assert.Equal(TestMaps.SquarePath, info.LevelName);
        Assert.Equal(new Vector2(-11f, -11f), info.Min);
        Assert.Equal(new Vector2(11f, 11f), info.Max);
        Assert.Equal(["Start", "SouthEast", "Door", "North", "NorthWest", "Island"], info.Points.Select(p => p.Name));

        // Points are objects too, placed and turned: North faces south (-z).
        var north = root.FindDescendant("North")!.Transform;
        Assert.Equal("Level/Points/North", north.GetPath());
        Assert.Equal(new Vector3(0f, 0f, 7f), north.Position);
        Assert.Equal(-1f, north.Forward.Z, 4);
        Assert.NotNull(root.Transform.Find("Walls/Crate"));
        Assert.NotNull(root.Transform.Find("Areas/Pen"));
        Assert.Equal(Layers.Wall, root.Transform.Find("Walls/Crate")!.GameObject.Layer);
        Assert.Equal(Layers.Terrain, root.Transform.Find("Terrain")!.GameObject.Layer);

        var path = new NavMeshPath();
        Assert.True(world.CalculatePath(info.FindPoint("Start")!.Position, info.FindPoint("North")!.Position, path));

        scene.Runtime.LoadLevelAsync("no such level");
        scene.Step();
        Assert.Null(world.Mesh);
        Assert.False(world.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(NavPathStatus.None, path.Status);
    }

    public static TheoryData<string, Vector2[], string> BadPolygons => new()
    {
        { "walkable", [new(0, 0), new(10, 0), new(0, 10), new(10, 10)], "level bad: walkable region 2 crosses itself: edge (10, 0)-(0, 10) meets edge (10, 10)-(0, 0)" },
        { "walkable", [new(0, 0), new(10, 0), new(10, 0), new(0, 0)], "level bad: walkable region 2 has 2 distinct corners; a polygon needs at least three" },
        { "walkable", [new(0, 0), new(10, 0), new(float.NaN, 10)], "level bad: walkable region 2 corner 3 (NaN, 10) is not a finite point" },
        { "walkable", [new(0, 0), new(5, 0), new(10, 0)], "level bad: walkable region 2 has no area: its corners lie on one line" },
        { "hole", [new(22, 2), new(24, 2), new(22, 4), new(24, 4)], "level bad: hole 1 crosses itself: edge (24, 2)-(22, 4) meets edge (24, 4)-(22, 2)" },
        { "hole", [new(22, 2), new(float.PositiveInfinity, 2), new(22, 4)], "level bad: hole 1 corner 2 (Infinity, 2) is not a finite point" },
        { "hole", [new(22, 2), new(22, 2)], "level bad: hole 1 has 1 distinct corners; a polygon needs at least three" },
    };

    [Theory]
    [MemberData(nameof(BadPolygons))]
    public void A_bad_polygon_is_refused_with_a_message_naming_it_instead_of_making_a_partial_mesh(string kind, Vector2[] polygon, string message)
    {
        var level = new LevelBuilder("bad").WalkableRect(new Vector2(20f, 0f), new Vector2(30f, 10f));
        if (kind == "walkable")
        {
            level.Walkable(polygon);
        }
        else
        {
            level.Hole(polygon);
        }

        var error = Assert.Throws<InvalidOperationException>(() => level.NavMesh);
        Assert.Equal(message, error.Message);

        // The same polygon given straight to the mesh builder is refused too.
        var builder = new NavMeshBuilder();
        Assert.Throws<ArgumentException>(() => kind == "walkable"
            ? builder.AddPolygon(polygon)
            : builder.AddPolygon([new(20, 0), new(30, 0), new(30, 10), new(20, 10)], [polygon]));
    }

    [Fact]
    public void A_steady_frame_in_the_test_map_with_animated_objects_allocates_nothing()
    {
        using var scene = new Scene();
        TestMaps.Square.Build(scene.Runtime);
        var controller = new Tundrel.Engine.Animation.AnimatorController("walker").AddBool("moving");
        controller.AddState("Idle");
        controller.AddState("Walk", 0.5f);
        controller.AddTransition("Idle", "Walk").WhenTrue("moving");
        for (var i = 0; i < 10; i++)
        {
            var go = scene.Runtime.CreateObject("Walker" + i);
            go.AddComponent<SphereCollider>().Radius = 0.3f;
            go.Transform.Position = new Vector3(i - 5f, 0.3f, -7f);
            go.AddComponent<Tundrel.Engine.Animation.Animator>().Controller = controller;
        }

        scene.Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(500);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_test_map_is_a_template_too()
    {
        using var scene = new Scene();
        TestMaps.Register(scene.Runtime.Resources);

        var root = scene.Runtime.Instantiate(TestMaps.SquarePath)!;

        Assert.NotNull(root.GetComponent<LevelInfo>());
        Assert.Same(TestMaps.Square.NavMesh, NavMeshWorld.For(scene.Runtime).Mesh);
        root.SetActive(false);
        Assert.Null(NavMeshWorld.For(scene.Runtime).Mesh);
    }

    [Theory]
    [InlineData(0f, -8f, 0f, 0f, "Crate")]
    [InlineData(-5f, -8f, -5f, 5f, "WallMiddleWest")]
    [InlineData(3f, 6f, 9f, 6f, "PenWest")]
    [InlineData(6f, 6f, 6f, 9f, "PenNorth")] // from the island out
    [InlineData(0f, -1f, 0f, 5f, null)] // through the doorway
    [InlineData(-9f, -9f, 9f, 9f, "WallMiddleEast")] // corner to corner, just past the doorway
    public void Walls_stop_physics_rays_where_the_mesh_ray_stops(float x0, float z0, float x1, float z1, string? wall)
    {
        using var scene = new Scene();
        TestMaps.Square.Build(scene.Runtime);
        var physics = PhysicsWorld.For(scene.Runtime);
        var start = new Vector3(x0, 0.5f, z0);
        var end = new Vector3(x1, 0.5f, z1);

        var solid = physics.Raycast(start, Vector3.Normalize(end - start), out var hit, Vector3.Distance(start, end), Layers.MaskOf(Layers.Wall));
        var blocked = TestMaps.Square.NavMesh.Raycast(start with { Y = 0f }, end with { Y = 0f }, out var edge);

        Assert.Equal(wall is not null, solid);
        Assert.Equal(solid, blocked);
        if (solid)
        {
            Assert.Equal(wall, hit.Collider!.GameObject.Name);
            Assert.Equal(edge.Distance, hit.Distance, 3);
        }
    }

    [Theory]
    [InlineData(0f, -8f, Layers.Terrain, "Terrain", 0f)]
    [InlineData(0f, -4f, Layers.Wall, "Crate", 1f)] // the crate's top
    [InlineData(0f, 10f, Layers.Wall, "WallNorth", 2f)]
    [InlineData(10.8f, 10.8f, Layers.Terrain, "Terrain", 0f)] // the ground reaches under the walls
    [InlineData(11.5f, 0f, Layers.Terrain, null, 0f)] // off the ground
    public void A_ray_down_finds_the_ground_and_the_wall_tops(float x, float z, int layer, string? found, float height)
    {
        using var scene = new Scene();
        TestMaps.Square.Build(scene.Runtime);

        var hitSomething = PhysicsWorld.For(scene.Runtime).Raycast(new Vector3(x, 100f, z), -Vector3.UnitY, out var hit, 1000f, Layers.MaskOf(layer));

        Assert.Equal(found is not null, hitSomething);
        if (hitSomething)
        {
            Assert.Equal(found, hit.Collider!.GameObject.Name);
            Assert.Equal(height, hit.Point.Y, 3);
        }
    }

    [Fact]
    public void A_height_field_ground_and_a_trigger_area_become_colliders()
    {
        using var scene = new Scene();
        var heights = new float[3, 2] { { 0f, 0f }, { 1f, 1f }, { 2f, 2f } }; // rises along x
        var root = new LevelBuilder("field", "Field")
            .HeightFieldTerrain(new Vector3(-2f, 0.5f, 0f), 2f, heights)
            .WalkableRect(new Vector2(-2f, 0f), new Vector2(2f, 2f))
            .Area("Gate", new Vector3(0f, 1f, 1f), new Vector3(1f, 2f, 1f), "gate", trigger: true)
            .Area("Zone", new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 2f))
            .Build(scene.Runtime);
        var physics = PhysicsWorld.For(scene.Runtime);

        Assert.True(physics.Raycast(new Vector3(1f, 50f, 1f), -Vector3.UnitY, out var ground, 100f, Layers.MaskOf(Layers.Terrain)));
        Assert.Equal(0.5f + 1.5f, ground.Point.Y, 3);
        var gate = root.Transform.Find("Areas/Gate")!.GameObject.GetComponent<BoxCollider>()!;
        Assert.True(gate.IsTrigger);
        Assert.Equal(Layers.Wall, gate.GameObject.Layer);
        Assert.Equal(new Vector3(1f, 2f, 1f), gate.Size);
        Assert.Null(root.Transform.Find("Areas/Zone")!.GameObject.GetComponent<Collider>());
    }

    [Theory]
    [InlineData(0f, 2.3f, false)] // inside the obstacle
    [InlineData(0f, 3.3f, false)] // within the agent radius of it
    [InlineData(0f, 3.6f, true)]
    [InlineData(3.6f, 0f, true)]
    [InlineData(2.9f, 2.9f, false)] // the grown corner stays square
    public void An_obstacle_is_cut_out_of_the_walkable_area_with_the_agent_radius_to_spare(float x, float z, bool walkable)
    {
        var level = new LevelBuilder("obstacle") { AgentRadius = 0.5f }
            .WalkableRect(new Vector2(-10f, -10f), new Vector2(10f, 10f))
            .Obstacle("Rock", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));

        Assert.Equal(walkable, level.NavMesh.FindTriangle(new Vector3(x, 0f, z), out _) >= 0);
    }

    [Theory]
    [InlineData(10f, 5f, "level broken: obstacle Boulder does not lie wholly inside one walkable region")] // across the border
    [InlineData(5.5f, 5f, "level broken: walkable region 1: holes 1 and 2 overlap or touch")]
    public void An_obstacle_that_cannot_be_cut_out_is_refused_with_the_levels_name(float x, float z, string message)
    {
        var level = new LevelBuilder("broken")
            .WalkableRect(new Vector2(0f, 0f), new Vector2(10f, 10f))
            .Obstacle("Stone", new Vector3(4f, 1f, 5f), new Vector3(2f, 2f, 2f))
            .Obstacle("Boulder", new Vector3(x, 1f, z), new Vector3(2f, 2f, 2f));

        var error = Assert.Throws<InvalidOperationException>(() => level.NavMesh);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void On_a_height_field_the_mesh_follows_the_ground()
    {
        var heights = new float[11, 11];
        for (var x = 0; x <= 10; x++)
        {
            for (var z = 0; z <= 10; z++)
            {
                heights[x, z] = x * 0.5f; // rises to the east
            }
        }

        var level = new LevelBuilder("slope")
            .HeightFieldTerrain(new Vector3(0f, 1f, 0f), 1f, heights)
            .WalkableRect(new Vector2(0f, 0f), new Vector2(10f, 10f));

        Assert.Equal(3.5f, level.HeightAt(5f, 2f), 4);
        Assert.True(level.NavMesh.SamplePosition(new Vector3(10f, 9f, 10f), out var hit, 10f));
        Assert.Equal(6f, hit.Position.Y, 3);
        Assert.True(level.NavMesh.FindTriangle(new Vector3(4f, 0f, 4f), out var onMesh) >= 0);
        Assert.Equal(3f, onMesh.Y, 3);
    }
}
