using System.Numerics;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Navigation;

namespace Tundrel.Engine.Tests.Navigation;

/// <summary>Paths against the true shortest walk, over meshes made by rule.</summary>
public class PathQualityTests
{
    public static TheoryData<string> Meshes()
    {
        var data = new TheoryData<string>();
        data.Add("test map");
        for (var seed = 1; seed <= 10; seed++)
        {
            data.Add("rooms " + seed);
            data.Add("star " + seed);
        }

        data.Add("comb 1");
        data.Add("comb 2");
        return data;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_path_is_within_two_percent_of_the_shortest_walk(string name)
    {
        var mesh = Make(name);
        var oracle = new ShortestPathOracle(mesh);
        var random = new Random(name.Aggregate(17, (h, c) => (h * 31) + c));
        var path = new NavMeshPath();
        var worst = 1.0;
        var worstCase = string.Empty;
        for (var q = 0; q < 100; q++)
        {
            var from = RandomPoint(mesh, random);
            var to = RandomPoint(mesh, random);
            Assert.True(mesh.CalculatePath(from, to, path));
            if (path.Status != NavPathStatus.Complete)
            {
                continue;
            }

            var shortest = oracle.Length(from, to);
            var ratio = shortest < 1e-3 ? 1.0 : path.Length / shortest;
            Assert.True(ratio >= 1 - 1e-3, $"{name}: {from} to {to} is {path.Length} m, shorter than the shortest {shortest} m: {string.Join(" ", path.Corners.ToArray())} blocked {Blocked(mesh, path)}");
            if (ratio > worst)
            {
                worst = ratio;
                worstCase = $"{from} to {to}: {path.Length:0.000} m for {shortest:0.000} m";
            }
        }

        Assert.True(worst <= 1.02, $"{name}: worst ratio {worst:0.0000}, {worstCase}");
    }

    private static string Blocked(NavMesh mesh, NavMeshPath path)
    {
        var legs = new List<string>();
        for (var i = 1; i < path.CornerCount; i++)
        {
            if (mesh.Raycast(path[i - 1], path[i], out var hit))
            {
                legs.Add($"leg {i} at {hit.Position}");
            }
        }

        return string.Join(", ", legs);
    }

    // A point well inside a triangle (chosen by area), so it is on the mesh for both searches.
    private static Vector3 RandomPoint(NavMesh mesh, Random random)
    {
        var total = 0f;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            total += TriangleArea(mesh, t);
        }

        var pick = random.NextSingle() * total;
        var tri = 0;
        for (; tri < mesh.TriangleCount - 1; tri++)
        {
            pick -= TriangleArea(mesh, tri);
            if (pick <= 0f)
            {
                break;
            }
        }

        mesh.GetTriangle(tri, out var a, out var b, out var c);
        var u = 0.02f + (random.NextSingle() * 0.96f);
        var v = 0.02f + (random.NextSingle() * 0.96f);
        if (u + v > 0.98f)
        {
            (u, v) = (0.98f - v, 0.98f - u);
        }

        return a + ((b - a) * u) + ((c - a) * v);
    }

    private static float TriangleArea(NavMesh mesh, int t)
    {
        mesh.GetTriangle(t, out var a, out var b, out var c);
        return MathF.Abs(((b.X - a.X) * (c.Z - a.Z)) - ((b.Z - a.Z) * (c.X - a.X))) * 0.5f;
    }

    private static NavMesh Make(string name)
    {
        if (name == "test map")
        {
            return TestMaps.Square.NavMesh;
        }

        var seed = int.Parse(name[(name.IndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        var random = new Random(seed);
        if (name.StartsWith("rooms", StringComparison.Ordinal))
        {
            // A 60 x 40 m yard with up to 8 crates and walls that keep 1 m apart.
            var holes = new List<Vector2[]>();
            var count = 1 + (seed % 8);
            for (var tries = 0; holes.Count < count && tries < 500; tries++)
            {
                var w = 1f + (random.NextSingle() * (random.Next(3) == 0 ? 20f : 6f));
                var h = 1f + (random.NextSingle() * (random.Next(3) == 0 ? 15f : 6f));
                var x = 2f + (random.NextSingle() * (56f - w));
                var z = 2f + (random.NextSingle() * (36f - h));
                if (holes.All(o => x > o[2].X + 1f || x + w < o[0].X - 1f || z > o[2].Y + 1f || z + h < o[0].Y - 1f))
                {
                    holes.Add(Rect(x, z, x + w, z + h));
                }
            }

            return new NavMeshBuilder().AddPolygon(Rect(0, 0, 60, 40), holes.ToArray()).Build();
        }

        if (name.StartsWith("star", StringComparison.Ordinal))
        {
            // A star of 5 to 12 points with small square holes between its middle and its points.
            var points = 5 + (seed % 8);
            var outline = new List<Vector2>();
            for (var i = 0; i < points * 2; i++)
            {
                var angle = MathF.PI * i / points;
                var radius = i % 2 == 0 ? 30f : 10f + (random.NextSingle() * 5f);
                outline.Add(new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius));
            }

            var holes = new List<Vector2[]>();
            for (var i = 0; i < (seed % 5) + 1; i++)
            {
                var angle = MathF.PI * 2f * i / ((seed % 5) + 1);
                var c = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 5f;
                holes.Add(Rect(c.X - 0.8f, c.Y - 0.8f, c.X + 0.8f, c.Y + 0.8f));
            }

            return new NavMeshBuilder().AddPolygon(outline, holes.ToArray()).Build();
        }

        // A comb of long teeth, the paths snaking in and out of them.
        var teeth = seed == 1 ? 6 : 12;
        var comb = new List<Vector2> { new(0, 0), new(teeth * 4f, 0) };
        for (var i = teeth - 1; i >= 0; i--)
        {
            comb.Add(new Vector2((i * 4f) + 4f, 20f));
            comb.Add(new Vector2((i * 4f) + 2f, 20f));
            comb.Add(new Vector2((i * 4f) + 2f, 3f));
            comb.Add(new Vector2(i * 4f, 3f));
        }

        comb[^1] = new Vector2(0f, 20f);
        return new NavMeshBuilder().AddPolygon(comb, [Rect(teeth * 2f, 1f, (teeth * 2f) + 1f, 2f)]).Build();
    }

    private static Vector2[] Rect(float x0, float z0, float x1, float z1) => [new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1)];
}
