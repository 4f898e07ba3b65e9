using System.Numerics;

namespace Tundrel.Engine.Navigation;

/// <summary>
/// Ground-plane helpers. The mesh is walked on the (x, z) plane; a Vector2 here always holds
/// (x, z), and a positive cross product means counter-clockwise in that plane.
/// </summary>
internal static class NavGeometry
{
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Barycentric weights of p in the ground triangle (a, b, c); false for a degenerate triangle.</summary>
    public static bool Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c, out float u, out float v, out float w)
    {
        var d = Cross(b - a, c - a);
        if (MathF.Abs(d) < 1e-12f)
        {
            u = v = w = 0f;
            return false;
        }

        v = Cross(p - a, c - a) / d;
        w = Cross(b - a, p - a) / d;
        u = 1f - v - w;
        return true;
    }
}
