using System.Numerics;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Engine.Physics;

/// <summary>
/// A cylinder with half-ball ends along a local axis (0 = X, 1 = Y, 2 = Z). Height is end to end,
/// caps included; a height below twice the radius leaves a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;
    private Vector3 endA;
    private Vector3 endB;
    private float worldRadius;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Abs(ShapeMath.FiniteSize(value, nameof(Radius)));
            MarkShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Abs(ShapeMath.FiniteSize(value, nameof(Height)));
            MarkShapeChanged();
        }
    }

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y (the default), 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = Math.Clamp(value, 0, 2);
            MarkShapeChanged();
        }
    }

    /// <summary>World position of the two centres of the end balls.</summary>
    public (Vector3 A, Vector3 B) Ends
    {
        get
        {
            EnsurePose();
            return (endA, endB);
        }
    }

    internal override Bounds UpdatePose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var axis = direction == 0 ? Vector3.UnitX : direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var (along, across) = direction switch
        {
            0 => (MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z)),
            1 => (MathF.Abs(scale.Y), MaxAbs(scale.X, scale.Z)),
            _ => (MathF.Abs(scale.Z), MaxAbs(scale.X, scale.Y)),
        };
        worldRadius = radius * across;
        var half = MathF.Max(0f, (height * along * 0.5f) - worldRadius);
        var c = position + Vector3.Transform(Center * scale, rotation);
        var a = Vector3.Transform(axis, rotation) * half;
        endA = c - a;
        endB = c + a;
        var r = new Vector3(worldRadius);
        return new Bounds(Vector3.Min(endA, endB) - r, Vector3.Max(endA, endB) + r);
    }

    internal override bool RaycastPosed(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var r2 = worldRadius * worldRadius;
        if (Vector3.DistanceSquared(origin, ShapeMath.ClosestOnSegment(origin, endA, endB)) <= r2)
        {
            // Starting inside: the shape is not met from outside.
            return false;
        }

        var best = float.PositiveInfinity;
        var ab = endB - endA;
        var len = ab.Length();
        if (len > 1e-6f)
        {
            var u = ab / len;
            var m = origin - endA;
            var dp = dir - (u * Vector3.Dot(dir, u));
            var mp = m - (u * Vector3.Dot(m, u));
            var qa = Vector3.Dot(dp, dp);
            if (qa > 1e-12f)
            {
                // From the closest approach to the axis, which keeps its precision far away.
                var tClosest = -Vector3.Dot(mp, dp) / qa;
                var across = mp + (dp * tClosest);
                var disc = r2 - Vector3.Dot(across, across);
                if (disc >= 0f)
                {
                    var t = tClosest - MathF.Sqrt(disc / qa);
                    var s = Vector3.Dot(m + (dir * t), u);
                    if (t >= 0f && s >= 0f && s <= len)
                    {
                        best = t;
                    }
                }
            }
        }

        if (ShapeMath.RaySphere(origin, dir, endA, worldRadius, out var ta) && ta < best)
        {
            best = ta;
        }

        if (ShapeMath.RaySphere(origin, dir, endB, worldRadius, out var tb) && tb < best)
        {
            best = tb;
        }

        // No part met leaves best at infinity, which is a miss even when the ray has no limit.
        if (float.IsPositiveInfinity(best) || !(best <= maxDistance))
        {
            return false;
        }

        distance = best;
        var p = origin + (dir * best);
        normal = ShapeMath.SurfaceNormal(p - ShapeMath.ClosestOnSegment(p, endA, endB), dir);
        return true;
    }

    internal override bool OverlapSpherePosed(Vector3 point, float r)
    {
        var reach = r + worldRadius;
        return Vector3.DistanceSquared(point, ShapeMath.ClosestOnSegment(point, endA, endB)) <= reach * reach;
    }

    internal override SupportShape GetSupportShape() => SupportShape.Segment(endA, endB, worldRadius);
}
