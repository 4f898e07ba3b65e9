using System.Globalization;
using System.Numerics;

namespace Tundrel.Engine.Navigation;

/// <summary>
/// Whether a ground loop can be triangulated: finite corners, at least three distinct ones, some
/// area, and no edge that crosses or touches another one that does not follow it.
/// </summary>
internal static class PolygonCheck
{
    /// <summary>What is wrong with the loop, or null when it is a simple polygon.</summary>
    public static string? Problem(IReadOnlyList<Vector2> loop)
    {
        for (var i = 0; i < loop.Count; i++)
        {
            if (!float.IsFinite(loop[i].X) || !float.IsFinite(loop[i].Y))
            {
                return $"corner {i + 1} {Show(loop[i])} is not a finite point";
            }
        }

        var corners = Distinct(loop);
        if (corners.Count < 3)
        {
            return $"has {corners.Count} distinct corners; a polygon needs at least three";
        }

        var n = corners.Count;
        for (var i = 0; i < n; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % n];
            // Edges next to each other share a corner; every other pair must stay apart.
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                {
                    continue;
                }

                var c = corners[j];
                var d = corners[(j + 1) % n];
                if (Math.Max(a.X, b.X) < Math.Min(c.X, d.X) || Math.Max(c.X, d.X) < Math.Min(a.X, b.X)
                    || Math.Max(a.Y, b.Y) < Math.Min(c.Y, d.Y) || Math.Max(c.Y, d.Y) < Math.Min(a.Y, b.Y))
                {
                    continue;
                }

                if (PolygonTriangulator.SegmentsTouch(a, b, c, d))
                {
                    return $"crosses itself: edge {Show(a)}-{Show(b)} meets edge {Show(c)}-{Show(d)}";
                }
            }
        }

        var area = 0f;
        for (var i = 0; i < corners.Count; i++)
        {
            area += NavGeometry.Cross(corners[i], corners[(i + 1) % corners.Count]);
        }

        if (MathF.Abs(area) <= 1e-6f)
        {
            return "has no area: its corners lie on one line";
        }

        return null;
    }

    private static List<Vector2> Distinct(IReadOnlyList<Vector2> loop)
    {
        var corners = new List<Vector2>(loop.Count);
        foreach (var p in loop)
        {
            if (corners.Count == 0 || Vector2.DistanceSquared(corners[^1], p) >= 1e-10f)
            {
                corners.Add(p);
            }
        }

        while (corners.Count > 1 && Vector2.DistanceSquared(corners[0], corners[^1]) < 1e-10f)
        {
            corners.RemoveAt(corners.Count - 1);
        }

        return corners;
    }

    private static string Show(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.###}, {p.Y:0.###})");
}
