using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Physics;

namespace Tundrel.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly List<RaycastHit> hits = new();

    public void Dispose() => runtime.Dispose();

    private PhysicsWorld World => PhysicsWorld.For(runtime);

    // Every kind is built so that its top is at y = 1 above the origin and its side at x = -1
    // (the capsule's at -0.5, the flat and mesh ones have no side).
    public static Collider Make(Runtime runtime, string kind, int layer = Layers.Terrain)
    {
        var go = runtime.CreateObject(kind);
        go.Layer = layer;
        switch (kind)
        {
            case "box":
                return Set(go.AddComponent<BoxCollider>(), b => b.Size = new Vector3(2f));
            case "sphere":
                return Set(go.AddComponent<SphereCollider>(), s => s.Radius = 1f);
            case "capsule":
                return Set(go.AddComponent<CapsuleCollider>(), c => (c.Radius, c.Height) = (0.5f, 2f));
            case "heightfield":
                // A 3 by 3 field, 1 apart, centred on the origin: level at 1 from z = -0.5 to 0.5, then down to 0 at z = 1.5.
                return Set(go.AddComponent<TerrainCollider>(), t => t.SetHeights(3, 3, 1f, [1, 1, 1, 1, 1, 1, 0, 0, 0], new Vector3(-1f, 0f, -0.5f)));
            case "flat":
                return Set(go.AddComponent<TerrainCollider>(), t => t.SetFlat(4f, 4f, 1f));
            default:
                var m = go.AddComponent<MeshCollider>();
                m.SetTriangles([new(-2, 1, -2), new(2, 1, -2), new(2, 1, 2), new(-2, 1, 2)], [0, 1, 2, 0, 2, 3]);
                return m;
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("heightfield")]
    [InlineData("flat")]
    [InlineData("mesh")]
    public void Downward_ray_hits_the_top_within_distance_and_mask(string kind)
    {
        var collider = Make(runtime, kind);
        var origin = new Vector3(0f, 5f, 0f);
        var terrain = Layers.MaskOf(Layers.Terrain);

        Assert.True(World.Raycast(origin, -Vector3.UnitY, out var hit, 10f, terrain));
        Assert.Equal(4f, hit.Distance, 4);
        AssertNear(new Vector3(0f, 1f, 0f), hit.Point);
        AssertNear(Vector3.UnitY, hit.Normal);
        Assert.Same(collider, hit.Collider);
        Assert.Same(collider.GameObject, hit.GameObject);

        Assert.True(World.Raycast(origin, -Vector3.UnitY, out _, 4.001f, terrain));
        Assert.False(World.Raycast(origin, -Vector3.UnitY, out _, 3.99f, terrain));
        Assert.False(World.Raycast(origin, -Vector3.UnitY, out _, 10f, Layers.MaskOf(Layers.Wall, Layers.Player)));
        Assert.False(World.Raycast(origin, Vector3.UnitY, out _, 10f, terrain));
    }

    public static TheoryData<string, float> Misses()
    {
        var data = new TheoryData<string, float>();
        foreach (var kind in new[] { "box", "sphere", "capsule", "heightfield", "flat", "mesh" })
        {
            data.Add(kind, float.PositiveInfinity);
            data.Add(kind, 100f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_ray_that_misses_the_shape_is_a_miss_with_or_without_a_limit(string kind, float limit)
    {
        var collider = Make(runtime, kind);
        // Beside the shape, over it, and one that passes its axis line far beyond its ends.
        (Vector3 From, Vector3 Dir)[] rays =
        [
            (new Vector3(-5f, 0.5f, 3f), Vector3.UnitX),
            (new Vector3(-5f, 5f, 0f), Vector3.UnitX),
            (new Vector3(-5f, 5f, -5f), Vector3.Normalize(new Vector3(1f, 0.2f, 1f))),
            (new Vector3(0f, 50f, 3f), -Vector3.UnitY),
            (new Vector3(3f, -20f, 0f), Vector3.UnitY),
        ];
        foreach (var (from, dir) in rays)
        {
            Assert.False(World.Raycast(from, dir, out var hit, limit), $"{kind} {from} {dir}: hit at {hit.Distance}");
            Assert.Equal(0, World.RaycastAll(from, dir, hits, limit));
            Assert.False(collider.Raycast(new Ray(from, dir), out _, limit));
        }
    }

    [Theory]
    [InlineData("box", 4f)]
    [InlineData("sphere", 4f)]
    [InlineData("capsule", 4.5f)]
    public void Sideways_ray_hits_the_side_with_an_outward_normal(string kind, float distance)
    {
        Make(runtime, kind);
        Assert.True(World.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal(distance, hit.Distance, 4);
        AssertNear(-Vector3.UnitX, hit.Normal);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Ray_starting_inside_a_solid_does_not_hit_it(string kind)
    {
        Make(runtime, kind);
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitX, out _));
    }

    [Fact]
    public void Shapes_follow_the_rotation_scale_and_parents_of_their_object()
    {
        var parent = runtime.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var box = Make(runtime, "box");
        box.Transform.SetParent(parent.Transform, keepWorld: false);
        box.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        box.Transform.LocalRotation = MathEx.AngleAxis(90f, Vector3.UnitZ);

        // Laid on its side and tripled: 6 long along x, 2 high.
        Assert.True(World.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal(7f, hit.Distance, 4);
        Assert.True(World.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(4f, hit.Distance, 4);

        var capsule = (CapsuleCollider)Make(runtime, "capsule");
        capsule.Direction = 2;
        capsule.Transform.Position = new Vector3(0f, 0f, 20f);
        Assert.True(World.Raycast(new Vector3(0f, 0f, 10f), Vector3.UnitZ, out hit));
        Assert.Equal(9f, hit.Distance, 4);
    }

    [Fact]
    public void A_moved_collider_is_seen_at_its_new_place_by_the_next_query()
    {
        var sphere = Make(runtime, "sphere");
        var down = -Vector3.UnitY;
        Assert.True(World.Raycast(new Vector3(0f, 5f, 0f), down, out _));

        // Far enough to change grid cells, then back again, with no frame in between.
        sphere.Transform.Position = new Vector3(100f, 0f, -40f);
        Assert.False(World.Raycast(new Vector3(0f, 5f, 0f), down, out _));
        Assert.True(World.Raycast(new Vector3(100f, 5f, -40f), down, out var hit));
        Assert.Same(sphere, hit.Collider);

        sphere.GameObject.SetActive(false);
        Assert.False(World.Raycast(new Vector3(100f, 5f, -40f), down, out _));
        sphere.GameObject.SetActive(true);
        Assert.True(World.Raycast(new Vector3(100f, 5f, -40f), down, out _));
        sphere.Enabled = false;
        Assert.False(World.Raycast(new Vector3(100f, 5f, -40f), down, out _));
    }

    [Fact]
    public void A_collider_moved_to_another_parent_follows_that_parent_only()
    {
        var oldParent = runtime.CreateObject("old");
        var newParent = runtime.CreateObject("new");
        var grandParent = runtime.CreateObject("grand");
        newParent.Transform.SetParent(grandParent.Transform);
        var sphere = Make(runtime, "sphere");
        sphere.Transform.SetParent(oldParent.Transform);
        sphere.Transform.SetParent(newParent.Transform, keepWorld: false);
        var down = -Vector3.UnitY;

        oldParent.Transform.Position = new Vector3(50f, 0f, 0f);
        Assert.True(World.Raycast(new Vector3(0f, 5f, 0f), down, out _));
        grandParent.Transform.Position = new Vector3(0f, 0f, 50f);
        Assert.False(World.Raycast(new Vector3(0f, 5f, 0f), down, out _));
        Assert.True(World.Raycast(new Vector3(0f, 5f, 50f), down, out var hit));
        Assert.Equal(4f, hit.Distance, 4);

        // Destroying the collider's object lets go of it everywhere.
        runtime.DestroyImmediate(sphere.GameObject);
        Assert.False(World.Raycast(new Vector3(0f, 5f, 50f), down, out _));
        Assert.Equal(0, World.ColliderCount);
    }

    [Fact]
    public void Nearest_hit_wins_across_cells_and_ray_cast_all_lists_them_nearest_first()
    {
        var far = Make(runtime, "sphere");
        far.Transform.Position = new Vector3(60f, 0f, 0f);
        var near = Make(runtime, "box");
        near.Transform.Position = new Vector3(30f, 0f, 0f);
        var behind = Make(runtime, "sphere");
        behind.Transform.Position = new Vector3(-30f, 0f, 0f);
        var ground = Make(runtime, "flat");
        ((TerrainCollider)ground).SetFlat(500f, 500f, -10f);

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(29f, hit.Distance, 4);

        Assert.Equal(2, World.RaycastAll(Vector3.Zero, Vector3.UnitX, hits));
        Assert.Same(near, hits[0].Collider);
        Assert.Same(far, hits[1].Collider);
        Assert.Equal(59f, hits[1].Distance, 4);
        Assert.Equal(1, World.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, maxDistance: 40f));

        // Slanting down, the ground is met before anything else.
        Assert.True(World.Raycast(Vector3.Zero, new Vector3(1f, -1f, 0f), out hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(10f * MathF.Sqrt(2f), hit.Distance, 3);
    }

    [Fact]
    public void Something_parked_far_away_does_not_make_long_rays_or_wide_overlaps_miss()
    {
        var parked = Make(runtime, "sphere");
        parked.Transform.Position = new Vector3(20_000f, 0f, -20_000f);
        var near = Make(runtime, "box");
        near.Transform.Position = new Vector3(20f, 0f, 0f);

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(1, World.RaycastAll(Vector3.Zero, new Vector3(1f, 0f, -1f), hits));
        Assert.Same(parked, hits[0].Collider);
        Assert.Equal((20_000f * MathF.Sqrt(2f)) - 1f, hits[0].Distance, 0);
        var found = new List<Collider>();
        Assert.Equal(2, World.OverlapSphere(Vector3.Zero, 30_000f, found));
    }

    [Fact]
    public void Ground_probe_without_a_length_limit_finds_the_height_field_surface()
    {
        var terrain = (TerrainCollider)Make(runtime, "heightfield");
        terrain.Transform.Position = new Vector3(5f, 2f, 5f);

        // Halfway down the slope: half its height, on a normal leaning towards +z.
        Assert.True(World.Raycast(new Vector3(5.3f, 1000f, 6f), -Vector3.UnitY, out var hit, layerMask: Layers.MaskOf(Layers.Terrain)));
        Assert.Equal(2.5f, hit.Point.Y, 3);
        AssertNear(Vector3.Normalize(new Vector3(0f, 1f, 1f)), hit.Normal);
        Assert.Equal(2.5f, terrain.SampleHeight(new Vector3(5.5f, 0f, 6f))!.Value, 3);
        Assert.Null(terrain.SampleHeight(new Vector3(7.5f, 0f, 5f)));
        Assert.False(World.Raycast(new Vector3(7.5f, 1000f, 5f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void Triggers_are_hit_unless_asked_not_to_and_bad_rays_hit_nothing()
    {
        var trigger = Make(runtime, "box");
        trigger.IsTrigger = true;
        var origin = new Vector3(0f, 5f, 0f);
        Assert.True(World.Raycast(origin, -Vector3.UnitY, out _));
        Assert.False(World.Raycast(origin, -Vector3.UnitY, out _, hitTriggers: false));
        Assert.False(World.Raycast(origin, Vector3.Zero, out _));
        Assert.False(World.Raycast(origin, -Vector3.UnitY, out _, float.NaN));
        Assert.False(World.Raycast(new Vector3(float.NaN, 5f, 0f), -Vector3.UnitY, out _));
    }

    [Theory]
    [InlineData("box", 0f, 2.0f, 0f, 1.01f, true)]
    [InlineData("box", 0f, 2.0f, 0f, 0.99f, false)]
    [InlineData("box", 1.7f, 1.7f, 0f, 1f, true)] // the edge, 0.99 from the ball's centre
    [InlineData("box", 1.8f, 1.8f, 0f, 1f, false)]
    [InlineData("sphere", 2f, 0f, 0f, 1.01f, true)]
    [InlineData("sphere", 2f, 0f, 0f, 0.99f, false)]
    [InlineData("capsule", 0f, 2f, 0f, 1.01f, true)]
    [InlineData("capsule", 0f, 2f, 0f, 0.99f, false)]
    [InlineData("capsule", 1.4f, 0f, 0f, 1f, true)]
    [InlineData("heightfield", 0f, 1.5f, 0f, 0.51f, true)]
    [InlineData("heightfield", 0f, 1.5f, 0f, 0.49f, false)]
    [InlineData("mesh", 1.9f, 1.5f, 1.9f, 0.51f, true)]
    [InlineData("mesh", 1.9f, 1.5f, 1.9f, 0.49f, false)]
    public void Overlap_sphere_finds_shapes_within_reach(string kind, float x, float y, float z, float radius, bool touches)
    {
        var collider = Make(runtime, kind);
        var found = new List<Collider>();
        Assert.Equal(touches ? 1 : 0, World.OverlapSphere(new Vector3(x, y, z), radius, found, Layers.MaskOf(Layers.Terrain)));
        if (touches)
        {
            Assert.Same(collider, found[0]);
            Assert.Equal(0, World.OverlapSphere(new Vector3(x, y, z), radius, found, Layers.MaskOf(Layers.Wall)));
        }
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static T Set<T>(T c, Action<T> set)
    {
        set(c);
        return c;
    }
}
