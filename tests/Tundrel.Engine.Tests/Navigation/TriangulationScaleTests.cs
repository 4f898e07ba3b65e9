using System.Numerics;
using Tundrel.Engine.Navigation;

namespace Tundrel.Engine.Tests.Navigation;

/// <summary>The work triangulating a large polygon with holes does, counted rather than timed.</summary>
public class TriangulationScaleTests
{
    [Theory]
    [InlineData(500, 10)]
    [InlineData(2004, 70)] // 2,564 corners in all
    public void A_large_polygon_with_holes_tests_few_corners_per_ear_and_covers_its_area(int outlineCorners, int holeCorners)
    {
        // A zigzag ring (every other corner 20 m further in) round eight round holes.
        var outline = new List<Vector2>();
        for (var i = 0; i < outlineCorners; i++)
        {
            var angle = MathF.Tau * i / outlineCorners;
            var radius = i % 2 == 0 ? 100f : 80f;
            outline.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        var holes = new List<IReadOnlyList<Vector2>>();
        for (var h = 0; h < 8; h++)
        {
            var centre = new Vector2(MathF.Cos(h * MathF.Tau / 8), MathF.Sin(h * MathF.Tau / 8)) * 45f;
            holes.Add(Enumerable.Range(0, holeCorners)
                .Select(i => centre + (new Vector2(MathF.Cos(MathF.Tau * i / holeCorners), MathF.Sin(MathF.Tau * i / holeCorners)) * 10f))
                .ToArray());
        }

        var points = new List<Vector2>();
        var triangles = new List<int>();
        var stats = new TriangulationStats();
        PolygonTriangulator.Triangulate(outline, holes, points, triangles, stats);

        var corners = outlineCorners + (8 * holeCorners);
        // A ring of n corners with h holes bridged in cuts n + 2h - 2 ears.
        Assert.Equal(corners + 14, triangles.Count / 3);
        Assert.Equal(corners + 14 - 1, stats.Ears);
        // Testing every remaining corner for each ear cost about n / 2 each (1,300 for the larger one);
        // the grid keeps it to the corners near the ear (17 and 55 a time for these two).
        Assert.True(stats.CornersTested <= 80L * stats.Ears, $"{stats.CornersTested} corners tested for {stats.Ears} ears");
        Assert.True(stats.Flips <= 4 * triangles.Count, $"{stats.Flips} flips");
        // Each hole's bridge tries the nearest corners first; trying every corner cost n per hole.
        Assert.True(stats.BridgeTests <= 8 * 50, $"{stats.BridgeTests} bridge tests");

        var area = 0f;
        for (var t = 0; t < triangles.Count; t += 3)
        {
            var signed = Cross(points[triangles[t + 1]] - points[triangles[t]], points[triangles[t + 2]] - points[triangles[t]]) * 0.5f;
            Assert.True(signed > 0f, $"triangle {t / 3} is not counter-clockwise");
            area += signed;
        }

        var expected = MathF.Abs(Area(outline)) - holes.Sum(h => MathF.Abs(Area(h)));
        Assert.Equal(expected, area, expected * 1e-4f);
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float Area(IReadOnlyList<Vector2> loop)
    {
        var sum = 0f;
        for (var i = 0; i < loop.Count; i++)
        {
            sum += Cross(loop[i], loop[(i + 1) % loop.Count]);
        }

        return sum * 0.5f;
    }
}
