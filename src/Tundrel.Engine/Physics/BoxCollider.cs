using System.Numerics;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Engine.Physics;

/// <summary>A box of the given size in local units, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 worldCenter;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 half;

    public Vector3 Size
    {
        get => size;
        set
        {
            ShapeMath.FiniteSize(value.X, nameof(Size));
            ShapeMath.FiniteSize(value.Y, nameof(Size));
            ShapeMath.FiniteSize(value.Z, nameof(Size));
            size = Vector3.Abs(value);
            MarkShapeChanged();
        }
    }

    internal override Bounds UpdatePose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        worldCenter = position + Vector3.Transform(Center * scale, rotation);
        worldRotation = rotation;
        half = Vector3.Abs(size * scale) * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Extent along each world axis: the rotated half sizes, taken absolute.
        var ext = new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        return new Bounds(worldCenter - ext, worldCenter + ext);
    }

    internal override bool RaycastPosed(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var inv = Quaternion.Conjugate(worldRotation);
        var o = Vector3.Transform(origin - worldCenter, inv);
        var d = Vector3.Transform(direction, inv);
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z)
        {
            return false;
        }

        var tmin = float.NegativeInfinity;
        var tmax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = di > 0f ? -1f : 1f;
            }

            tmax = MathF.Min(tmax, t2);
        }

        if (axis < 0 || tmin > tmax || tmin < 0f || tmin > maxDistance)
        {
            return false;
        }

        distance = tmin;
        var local = axis == 0 ? new Vector3(sign, 0f, 0f) : axis == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);
        normal = Vector3.Transform(local, worldRotation);
        return true;
    }

    internal override bool OverlapSpherePosed(Vector3 point, float r)
    {
        var p = Vector3.Transform(point - worldCenter, Quaternion.Conjugate(worldRotation));
        var q = Vector3.Clamp(p, -half, half);
        return Vector3.DistanceSquared(p, q) <= r * r;
    }

    internal override SupportShape GetSupportShape() => SupportShape.Box(worldCenter, worldRotation, half);
}
