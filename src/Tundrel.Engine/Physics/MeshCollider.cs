using System.Numerics;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Engine.Physics;

/// <summary>
/// A set of triangles in local units (three indices per triangle), hit from either side. Meant
/// for a few hundred triangles of static scenery: every query tests each triangle.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];
    private Vector3[] world = [];

    public IReadOnlyList<Vector3> Vertices => vertices;

    public int TriangleCount => indices.Length / 3;

    internal override bool IsConvex => false;

    /// <summary>Takes copies of the corners and of the triangle indices; an index outside the corners is refused.</summary>
    public void SetTriangles(Vector3[] corners, int[] triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0)
        {
            throw new ArgumentException($"triangle index count {triangleIndices.Length} is not a multiple of 3", nameof(triangleIndices));
        }

        foreach (var i in triangleIndices)
        {
            if (i < 0 || i >= corners.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangleIndices), $"triangle index {i} outside {corners.Length} corners");
            }
        }

        vertices = (Vector3[])corners.Clone();
        indices = (int[])triangleIndices.Clone();
        world = new Vector3[vertices.Length];
        MarkShapeChanged();
    }

    internal override Bounds UpdatePose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (vertices.Length == 0)
        {
            return new Bounds(position, position);
        }

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < vertices.Length; i++)
        {
            var w = position + Vector3.Transform((vertices[i] + Center) * scale, rotation);
            world[i] = w;
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return new Bounds(min, max);
    }

    internal override bool RaycastPosed(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var best = -1;
        for (var i = 0; i < indices.Length; i += 3)
        {
            if (ShapeMath.RayTriangle(origin, direction, world[indices[i]], world[indices[i + 1]], world[indices[i + 2]], out var t)
                && t < distance && t <= maxDistance)
            {
                distance = t;
                best = i;
            }
        }

        if (best < 0)
        {
            return false;
        }

        normal = ShapeMath.FacingNormal(world[indices[best]], world[indices[best + 1]], world[indices[best + 2]], direction);
        return true;
    }

    internal override bool OverlapSpherePosed(Vector3 point, float radius)
    {
        for (var i = 0; i < indices.Length; i += 3)
        {
            var q = ShapeMath.ClosestOnTriangle(point, world[indices[i]], world[indices[i + 1]], world[indices[i + 2]]);
            if (Vector3.DistanceSquared(q, point) <= radius * radius)
            {
                return true;
            }
        }

        return false;
    }

    internal override bool OverlapConvexPosed(in SupportShape shape, Bounds shapeBounds)
    {
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = world[indices[i]];
            var b = world[indices[i + 1]];
            var c = world[indices[i + 2]];
            var tri = new Bounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
            if (tri.Intersects(shapeBounds) && ShapeMath.Overlap(SupportShape.Triangle(a, b, c), shape))
            {
                return true;
            }
        }

        return false;
    }
}
