using System.Numerics;
using Tundrel.Engine.Navigation;

namespace Tundrel.Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    public static TheoryData<string, Vector2[], Vector2[][]> Polygons => new()
    {
        { "square", Rect(0, 0, 10, 10), [] },
        { "L shape", [new(0, 0), new(10, 0), new(10, 3), new(3, 3), new(3, 10), new(0, 10)], [] },
        { "comb", [new(0, 0), new(9, 0), new(9, 5), new(8, 5), new(8, 1), new(6, 1), new(6, 5), new(5, 5), new(5, 1), new(3, 1), new(3, 5), new(2, 5), new(2, 1), new(1, 1), new(1, 5), new(0, 5)], [] },
        { "square with a hole", Rect(0, 0, 10, 10), [Rect(4, 4, 6, 6)] },
        { "clockwise outline, three holes", Rect(0, 0, 20, 10).Reverse().ToArray(), [Rect(2, 2, 4, 8), Rect(8, 1, 12, 3), Rect(15, 4, 18, 9)] },
        { "holes side by side in a row", Rect(0, 0, 12, 4), [Rect(1, 1, 3, 3), Rect(4, 1, 6, 3), Rect(7, 1, 9, 3)] },
        { "a rotated hole", Rect(-5, -5, 5, 5), [[new(0, -2), new(2, 0), new(0, 2), new(-2, 0)]] },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_polygon_with_holes_is_covered_exactly_once_and_is_connected(string name, Vector2[] outline, Vector2[][] holes)
    {
        var mesh = new NavMeshBuilder().AddPolygon(outline, holes, height: 1f).Build();

        var expected = MathF.Abs(Area(outline)) - holes.Sum(h => MathF.Abs(Area(h)));
        var covered = 0f;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            mesh.GetTriangle(t, out var a, out var b, out var c);
            var signed = Cross(Flat(b) - Flat(a), Flat(c) - Flat(a)) * 0.5f;
            Assert.True(signed > 0f, $"{name}: triangle {t} is not counter-clockwise");
            covered += signed;
        }

        Assert.Equal(expected, covered, 3);

        // Points inside the holes are off the mesh, points between them on it.
        foreach (var hole in holes)
        {
            var centre = hole.Aggregate(Vector2.Zero, (s, p) => s + p) / hole.Length;
            Assert.True(mesh.FindTriangle(new Vector3(centre.X, 1f, centre.Y), out _) < 0, $"{name}: hole centre {centre} is on the mesh");
        }

        // Everything is one piece: any vertex reaches any other.
        var path = new NavMeshPath();
        var first = mesh.GetVertex(0);
        for (var v = 1; v < mesh.VertexCount; v++)
        {
            mesh.CalculatePath(first, mesh.GetVertex(v), path);
            Assert.Equal(NavPathStatus.Complete, path.Status);
        }
    }

    [Theory]
    [InlineData(5f, 2f, 15f, 2f, 10.246f)] // under the wall: 2 x sqrt(17) + 2
    [InlineData(5f, 7.5f, 15f, 7.5f, 10.062f)] // over it: 2 x sqrt(16.25) + 2
    [InlineData(5f, 5f, 15f, 5f, 12f)] // the top gap is nearer: 2 x 5 + 2
    [InlineData(2f, 0.5f, 18f, 0.5f, 16f)] // straight through the bottom gap
    public void A_path_takes_the_shorter_way_round_a_wall(float sx, float sz, float ex, float ez, float length)
    {
        // A 20 x 10 m room with a wall from z = 1 to 8 across its middle: a 1 m gap below, 2 m above.
        var mesh = new NavMeshBuilder().AddPolygon(Rect(0, 0, 20, 10), [Rect(9, 1, 11, 8)]).Build();
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(sx, 0f, sz), new Vector3(ex, 0f, ez), path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(length, path.Length, 2);
    }

    [Fact]
    public void Triangles_added_one_by_one_join_where_they_share_corners()
    {
        var builder = new NavMeshBuilder();
        for (var x = 0; x < 5; x++)
        {
            builder.AddTriangle(new(x, 0, 0), new(x + 1, 0, 0), new(x + 1, 0, 1));
            builder.AddTriangle(new(x, 0, 0), new(x, 0, 1), new(x + 1, 0, 1)); // the other winding
        }

        builder.AddTriangle(new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)); // flat: no ground, skipped
        var mesh = builder.Build();

        Assert.Equal(10, mesh.TriangleCount);
        var path = new NavMeshPath();
        mesh.CalculatePath(new(0.2f, 0, 0.5f), new(4.8f, 0, 0.5f), path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void An_area_left_out_of_the_mask_stops_paths_and_rays()
    {
        var mesh = new NavMeshBuilder()
            .AddPolygon(Rect(0, 0, 2, 1))
            .AddPolygon(Rect(2, 0, 4, 1), area: 3)
            .AddPolygon(Rect(4, 0, 6, 1))
            .Build();
        var path = new NavMeshPath();
        var from = new Vector3(0.5f, 0f, 0.5f);
        var to = new Vector3(5.5f, 0f, 0.5f);
        var withoutThree = NavMesh.AllAreas & ~(1 << 3);

        mesh.CalculatePath(from, to, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);

        mesh.CalculatePath(from, to, path, withoutThree);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(2f, path[path.CornerCount - 1].X, 3);

        Assert.True(mesh.Raycast(from, to, out var hit, withoutThree));
        Assert.Equal(2f, hit.Position.X, 3);
        Assert.False(mesh.Raycast(from, to, out _));
    }

    [Fact]
    public void Queries_on_a_reused_path_allocate_nothing()
    {
        var mesh = Generated.Maze(40, 40);
        var path = new NavMeshPath();
        var from = new Vector3(0.5f, 0f, 0.5f);
        var to = new Vector3(39.5f, 0f, 39.5f);
        mesh.CalculatePath(from, to, path);
        mesh.Raycast(from, to, out _);
        mesh.SamplePosition(to, out _, 2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            mesh.CalculatePath(from, to, path);
            mesh.Raycast(from, to, out _);
            mesh.SamplePosition(new Vector3(20f, 3f, 20f), out _, 5f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    private static Vector2[] Rect(float x0, float z0, float x1, float z1) => [new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1)];

    private static float Area(Vector2[] p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            sum += Cross(p[i], p[(i + 1) % p.Length]);
        }

        return sum * 0.5f;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
