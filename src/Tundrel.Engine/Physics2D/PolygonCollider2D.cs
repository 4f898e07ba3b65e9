using System.Numerics;

namespace Tundrel.Engine.Physics2D;

/// <summary>
/// A simple polygon (convex or not) given by its corners in local units, in order. Inside is
/// decided by the even-odd rule; points on an edge count as inside.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private const float EdgeTolerance = 1e-5f;

    private Vector2[] points = [];

    public IReadOnlyList<Vector2> Points => points;

    public void SetPoints(params Vector2[] corners)
    {
        points = (Vector2[])corners.Clone();
        MarkShapeChanged();
    }

    protected override void GetLocalBounds(out Vector2 min, out Vector2 max)
    {
        if (points.Length == 0)
        {
            min = max = Vector2.Zero;
            return;
        }

        min = max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    protected override bool ContainsLocal(Vector2 point)
    {
        var n = points.Length;
        if (n < 3)
        {
            return false;
        }

        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if (OnSegment(point, a, b))
            {
                return true;
            }

            if ((a.Y > point.Y) != (b.Y > point.Y)
                && point.X < ((b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var ap = p - a;
        var cross = (ab.X * ap.Y) - (ab.Y * ap.X);
        var len = ab.Length();
        if (MathF.Abs(cross) > EdgeTolerance * MathF.Max(len, 1f))
        {
            return false;
        }

        var dot = Vector2.Dot(ap, ab);
        return dot >= -EdgeTolerance && dot <= ab.LengthSquared() + EdgeTolerance;
    }
}
