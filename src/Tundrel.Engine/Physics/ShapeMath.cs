using System.Numerics;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Engine.Physics;

/// <summary>The geometry the colliders share: ray and triangle, closest points, and a convex overlap test.</summary>
internal static class ShapeMath
{
    private const float Tiny = 1e-12f;

    /// <summary>A shape's size as given, refused when it is not a finite number.</summary>
    public static float FiniteSize(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number, not {value}.");

    /// <summary>
    /// Unit normal from the offset of a surface point to the shape's core; a shape with no
    /// thickness (a zero radius) faces the ray that met it.
    /// </summary>
    public static Vector3 SurfaceNormal(Vector3 offset, Vector3 rayDirection)
    {
        var n = MathEx.Normalize(offset);
        return n == Vector3.Zero ? -rayDirection : n;
    }

    /// <summary>Ray against a sphere met from outside; a ray starting inside does not hit it.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - (r * r);
        if (cc <= 0f || b > 0f)
        {
            return false;
        }

        // Measured from the point of closest approach rather than as b² - c, which loses all
        // precision when the sphere is far away compared with its size.
        var across = m - (d * b);
        var disc = (r * r) - Vector3.Dot(across, across);
        if (disc < 0f)
        {
            return false;
        }

        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>Ray (any length direction) against a triangle from either side; t is in units of the direction.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < Tiny)
        {
            return false;
        }

        var inv = 1f / det;
        var s = o - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }

    /// <summary>Unit normal of a triangle turned against the ray direction.</summary>
    public static Vector3 FacingNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, c - a);
        var len = n.Length();
        if (len < Tiny)
        {
            return -d;
        }

        n /= len;
        return Vector3.Dot(n, d) > 0f ? -n : n;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Tiny)
        {
            return a;
        }

        var s = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * s);
    }

    /// <summary>The point of a triangle nearest to p, by the regions of its corners and edges.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        var denom = 1f / (va + vb + vc);
        return a + (ab * (vb * denom)) + (ac * (vc * denom));
    }

    /// <summary>
    /// Whether two convex shapes share a point: the origin is searched for inside their
    /// difference, a simplex at a time. Touching shapes count as overlapping.
    /// </summary>
    public static bool Overlap(in SupportShape a, in SupportShape b)
    {
        var d = a.Centroid - b.Centroid;
        if (d.LengthSquared() < Tiny)
        {
            d = Vector3.UnitX;
        }

        Span<Vector3> s = stackalloc Vector3[4];
        s[0] = a.Support(d) - b.Support(-d);
        var n = 1;
        d = -s[0];
        for (var iteration = 0; iteration < 64; iteration++)
        {
            if (d.LengthSquared() < Tiny)
            {
                return true;
            }

            var p = a.Support(d) - b.Support(-d);
            if (Vector3.Dot(p, d) < 0f)
            {
                return false;
            }

            // The newest point goes first.
            for (var i = n; i > 0; i--)
            {
                s[i] = s[i - 1];
            }

            s[0] = p;
            n++;
            if (NextSimplex(s, ref n, ref d))
            {
                return true;
            }
        }

        return false;
    }

    private static bool NextSimplex(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        switch (n)
        {
            case 2:
                return Line(s, ref n, ref d);
            case 3:
                return Triangle(s, ref n, ref d);
            default:
                return Tetrahedron(s, ref n, ref d);
        }
    }

    private static bool Line(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        var a = s[0];
        var ab = s[1] - a;
        var ao = -a;
        if (Vector3.Dot(ab, ao) > 0f)
        {
            d = Vector3.Cross(Vector3.Cross(ab, ao), ab);
            n = 2;
            // On the line itself: the origin is on the difference.
            return d.LengthSquared() < Tiny;
        }

        n = 1;
        d = ao;
        return false;
    }

    private static bool Triangle(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        var a = s[0];
        var b = s[1];
        var c = s[2];
        var ab = b - a;
        var ac = c - a;
        var ao = -a;
        var abc = Vector3.Cross(ab, ac);
        if (Vector3.Dot(Vector3.Cross(abc, ac), ao) > 0f)
        {
            if (Vector3.Dot(ac, ao) > 0f)
            {
                s[1] = c;
                n = 2;
                d = Vector3.Cross(Vector3.Cross(ac, ao), ac);
                return d.LengthSquared() < Tiny;
            }

            n = 2;
            return Line(s, ref n, ref d);
        }

        if (Vector3.Dot(Vector3.Cross(ab, abc), ao) > 0f)
        {
            n = 2;
            return Line(s, ref n, ref d);
        }

        var side = Vector3.Dot(abc, ao);
        n = 3;
        if (MathF.Abs(side) < Tiny)
        {
            return true;
        }

        if (side > 0f)
        {
            d = abc;
        }
        else
        {
            s[1] = c;
            s[2] = b;
            d = -abc;
        }

        return false;
    }

    private static bool Tetrahedron(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        var a = s[0];
        var b = s[1];
        var c = s[2];
        var e = s[3];
        var ao = -a;
        var ab = b - a;
        var ac = c - a;
        var ae = e - a;
        var abc = Outward(Vector3.Cross(ab, ac), ae);
        var ace = Outward(Vector3.Cross(ac, ae), ab);
        var aeb = Outward(Vector3.Cross(ae, ab), ac);
        n = 3;
        if (Vector3.Dot(abc, ao) > 0f)
        {
            return Triangle(s, ref n, ref d);
        }

        if (Vector3.Dot(ace, ao) > 0f)
        {
            s[1] = c;
            s[2] = e;
            return Triangle(s, ref n, ref d);
        }

        if (Vector3.Dot(aeb, ao) > 0f)
        {
            s[1] = e;
            s[2] = b;
            return Triangle(s, ref n, ref d);
        }

        n = 4;
        return true;
    }

    private static Vector3 Outward(Vector3 normal, Vector3 towardsRest) =>
        Vector3.Dot(normal, towardsRest) > 0f ? -normal : normal;
}
