using System.Numerics;

namespace Tundrel.Engine.Physics;

/// <summary>
/// A posed convex shape in world space, described by its farthest point in a direction. Kept as
/// a plain struct so overlap tests between any two kinds run without allocation.
/// </summary>
internal struct SupportShape
{
    public SupportKind Kind;
    public Vector3 A;
    public Vector3 B;
    public Vector3 C;
    public Quaternion Rotation;
    public float Radius;

    public static SupportShape Sphere(Vector3 center, float radius) =>
        new() { Kind = SupportKind.Segment, A = center, B = center, Radius = radius };

    public static SupportShape Segment(Vector3 a, Vector3 b, float radius) =>
        new() { Kind = SupportKind.Segment, A = a, B = b, Radius = radius };

    /// <summary>A box: <c>A</c> is the centre, <c>B</c> the half extents along the rotated axes.</summary>
    public static SupportShape Box(Vector3 center, Quaternion rotation, Vector3 half) =>
        new() { Kind = SupportKind.Box, A = center, B = half, Rotation = rotation };

    public static SupportShape Triangle(Vector3 a, Vector3 b, Vector3 c) =>
        new() { Kind = SupportKind.Triangle, A = a, B = b, C = c };

    public readonly Vector3 Centroid => Kind switch
    {
        SupportKind.Box => A,
        SupportKind.Triangle => (A + B + C) / 3f,
        _ => (A + B) * 0.5f,
    };

    public readonly Vector3 Support(Vector3 d)
    {
        switch (Kind)
        {
            case SupportKind.Box:
                var local = Vector3.Transform(d, Quaternion.Conjugate(Rotation));
                var corner = new Vector3(local.X < 0f ? -B.X : B.X, local.Y < 0f ? -B.Y : B.Y, local.Z < 0f ? -B.Z : B.Z);
                return A + Vector3.Transform(corner, Rotation);
            case SupportKind.Triangle:
                var da = Vector3.Dot(A, d);
                var db = Vector3.Dot(B, d);
                var dc = Vector3.Dot(C, d);
                return da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
            default:
                var end = Vector3.Dot(B - A, d) > 0f ? B : A;
                var len = d.Length();
                return len < 1e-12f ? end : end + (d * (Radius / len));
        }
    }
}
