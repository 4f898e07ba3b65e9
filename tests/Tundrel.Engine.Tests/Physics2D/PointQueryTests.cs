using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Physics2D;

namespace Tundrel.Engine.Tests.Physics2D;

public sealed class PointQueryTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2f, 0.5f, true)] // on the corner: edges are inside
    [InlineData(2.01f, 0f, false)]
    [InlineData(0f, -0.6f, false)]
    public void Box_contains_points_of_its_rectangle(float x, float y, bool inside)
    {
        var box = Box("b", Layers.Straight, new Vector2(4f, 1f));
        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Box_follows_the_world_transform_of_its_parents()
    {
        var parent = runtime.CreateObject("track");
        parent.Transform.LocalPosition = new Vector3(10f, 5f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var box = Box("b", Layers.Corner, new Vector2(2f, 1f), parent.Transform);
        box.Transform.LocalRotation = MathEx.AngleAxis(90f, Vector3.UnitZ);

        // Rotated a quarter turn about z and doubled: 2 high, 4 wide becomes 2 wide, 4 high.
        Assert.True(box.OverlapPoint(new Vector2(10.9f, 6.9f)));
        Assert.False(box.OverlapPoint(new Vector2(11.5f, 5f)));
        Assert.True(box.OverlapPoint(new Vector2(10f, 3.1f)));
    }

    [Fact]
    public void Moved_or_reshaped_colliders_are_seen_by_the_next_query_at_once()
    {
        var parent = runtime.CreateObject("track");
        var box = Box("b", Layers.Straight, Vector2.One, parent.Transform);
        var p = new Vector2(5f, 0f);
        Assert.False(box.OverlapPoint(p));
        parent.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        Assert.True(box.OverlapPoint(p));
        box.Offset = new Vector2(3f, 0f);
        Assert.False(box.OverlapPoint(p));
        box.Size = new Vector2(7f, 1f);
        Assert.True(box.OverlapPoint(p));
    }

    [Fact]
    public void Concave_polygon_excludes_its_notch()
    {
        var go = runtime.CreateObject("l");
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.SetPoints(new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 4), new(0, 4));
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 3f)));
        Assert.True(poly.OverlapPoint(new Vector2(3f, 0.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(1f, 2f))); // on the inner edge
        Assert.False(poly.OverlapPoint(new Vector2(2f, 2f)));
        Assert.False(poly.OverlapPoint(new Vector2(-0.1f, 2f)));
    }

    [Fact]
    public void Query_honours_the_layer_mask_and_returns_the_topmost()
    {
        var straight = Box("s", Layers.Straight, new Vector2(10f, 10f));
        var corner = Box("c", Layers.Corner, new Vector2(2f, 2f));
        corner.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        var world = Physics2DWorld.For(runtime);
        var roads = Layers.MaskOf(Layers.Straight, Layers.Corner);

        Assert.Same(corner, world.OverlapPoint(Vector2.Zero, roads));
        Assert.Same(straight, world.OverlapPoint(Vector2.Zero, Layers.MaskOf(Layers.Straight)));
        Assert.Same(straight, world.OverlapPoint(new Vector2(4f, 4f), roads));
        Assert.Null(world.OverlapPoint(Vector2.Zero, Layers.MaskOf(Layers.UpFiield)));
        Assert.Null(world.OverlapPoint(new Vector2(6f, 0f), roads));

        var all = new List<Collider2D>();
        Assert.Equal(2, world.OverlapPointAll(Vector2.Zero, all, roads));
        Assert.Equal(new Collider2D[] { corner, straight }, all);

        // Same depth: the one enabled first stays on top; a layer change is seen at once.
        corner.Transform.LocalPosition = Vector3.Zero;
        Assert.Same(straight, world.OverlapPoint(Vector2.Zero, roads));
        straight.GameObject.Layer = Layers.Wall;
        Assert.Same(corner, world.OverlapPoint(Vector2.Zero, roads));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_take_no_part()
    {
        var a = Box("a", Layers.Straight, Vector2.One);
        var b = Box("b", Layers.Straight, Vector2.One);
        var c = Box("c", Layers.Straight, Vector2.One);
        var world = Physics2DWorld.For(runtime);
        Assert.Equal(3, world.Count);

        a.Enabled = false;
        b.GameObject.SetActive(false);
        runtime.DestroyImmediate(c.GameObject);
        Assert.Null(world.OverlapPoint(Vector2.Zero));
        Assert.Equal(0, world.Count);

        b.GameObject.SetActive(true);
        Assert.Same(b, world.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Repeated_queries_on_still_colliders_allocate_nothing()
    {
        var parent = runtime.CreateObject("track");
        for (var i = 0; i < 12; i++)
        {
            var box = Box("b" + i, Layers.Straight + (i % 4), new Vector2(2f, 2f), parent.Transform);
            box.Transform.LocalPosition = new Vector3(i * 2f, 0f, 0f);
        }

        var world = Physics2DWorld.For(runtime);
        var mask = Layers.MaskOf(Layers.Straight, Layers.Corner, Layers.UpFiield, Layers.DownField);
        world.OverlapPoint(Vector2.Zero, mask);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var hits = 0;
        for (var i = 0; i < 1000; i++)
        {
            hits += world.OverlapPoint(new Vector2(i % 24, 0.5f), mask) is null ? 0 : 1;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1000, hits);
    }

    private BoxCollider2D Box(string name, int layer, Vector2 size, Transform? parent = null)
    {
        var go = runtime.CreateObject(name, parent);
        go.Layer = layer;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }
}
