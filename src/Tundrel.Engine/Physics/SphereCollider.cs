using System.Numerics;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Engine.Physics;

/// <summary>A ball; under an uneven scale it takes the largest of the three factors.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 worldCenter;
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

    internal override Bounds UpdatePose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        worldCenter = position + Vector3.Transform(Center * scale, rotation);
        worldRadius = radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        return new Bounds(worldCenter - new Vector3(worldRadius), worldCenter + new Vector3(worldRadius));
    }

    internal override bool RaycastPosed(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!ShapeMath.RaySphere(origin, direction, worldCenter, worldRadius, out distance) || distance > maxDistance)
        {
            return false;
        }

        normal = ShapeMath.SurfaceNormal(origin + (direction * distance) - worldCenter, direction);
        return true;
    }

    internal override bool OverlapSpherePosed(Vector3 point, float r) =>
        Vector3.DistanceSquared(point, worldCenter) <= (r + worldRadius) * (r + worldRadius);

    internal override SupportShape GetSupportShape() => SupportShape.Sphere(worldCenter, worldRadius);
}
