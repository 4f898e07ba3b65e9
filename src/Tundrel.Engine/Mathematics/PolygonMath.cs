using System.Numerics;

namespace Tundrel.Engine.Mathematics;

/// <summary>Flat polygon tests on the X/Y plane of <see cref="Vector2"/> points.</summary>
public static class PolygonMath
{
    /// <summary>Whether <paramref name="p"/> lies inside the closed loop (even-odd rule; either winding).</summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            inside ^= CrossesRay(polygon[i], polygon[j], p);
        }

        return inside;
    }

    /// <summary>As <see cref="Contains(ReadOnlySpan{Vector2}, Vector2)"/>, for a loop given as indices into <paramref name="points"/>.</summary>
    public static bool Contains(IReadOnlyList<Vector2> points, IReadOnlyList<int> loop, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
        {
            inside ^= CrossesRay(points[loop[i]], points[loop[j]], p);
        }

        return inside;
    }

    // Whether the edge a-b crosses the ray from p towards +X.
    private static bool CrossesRay(Vector2 a, Vector2 b, Vector2 p) =>
        (a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X;
}
