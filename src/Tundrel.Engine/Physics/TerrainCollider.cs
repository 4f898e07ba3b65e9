using System.Numerics;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Engine.Physics;

/// <summary>
/// Ground as a height field: a grid of samples in the object's local XZ plane, starting at
/// <see cref="Origin"/> (plus the centre offset) and spaced by the cell sizes, each cell split
/// into two triangles. Hit from either side. The flat form is a single cell.
/// </summary>
/// <remarks>
/// PERF: a ray walks only the cells under it, nearest first, and stops at the first cell with a
/// hit, so a ground probe costs a handful of triangle tests however large the field is.
/// </remarks>
public sealed class TerrainCollider : Collider
{
    private int samplesX = 2;
    private int samplesZ = 2;
    private float cellX = 1f;
    private float cellZ = 1f;
    private float[] heights = new float[4];
    private Vector3 origin = new(-0.5f, 0f, -0.5f);
    private Matrix4x4 toWorld = Matrix4x4.Identity;
    private Matrix4x4 toLocal = Matrix4x4.Identity;
    private bool singular;

    /// <summary>Local position of the first sample (the grid corner), before the centre offset; its y is added to every height.</summary>
    public Vector3 Origin
    {
        get => origin;
        set
        {
            origin = value;
            MarkShapeChanged();
        }
    }

    internal override bool IsConvex => false;

    /// <summary>
    /// Sets the field: <paramref name="countX"/> by <paramref name="countZ"/> samples (at least 2
    /// by 2), row by row along X, spaced <paramref name="cellSize"/> apart from the origin.
    /// </summary>
    public void SetHeights(int countX, int countZ, float cellSize, float[] values, Vector3 gridOrigin = default)
    {
        if (countX < 2 || countZ < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(countX), $"a height field needs at least 2 by 2 samples, not {countX} by {countZ}");
        }

        if (values.Length != countX * countZ)
        {
            throw new ArgumentException($"{values.Length} heights given for {countX} by {countZ} samples", nameof(values));
        }

        if (!(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), $"cell size {cellSize} must be positive");
        }

        samplesX = countX;
        samplesZ = countZ;
        cellX = cellZ = cellSize;
        heights = (float[])values.Clone();
        origin = gridOrigin;
        MarkShapeChanged();
    }

    /// <summary>A flat rectangle of the given size at a local height, centred on the object's origin.</summary>
    public void SetFlat(float sizeX, float sizeZ, float height = 0f)
    {
        ShapeMath.FiniteSize(sizeX, nameof(sizeX));
        ShapeMath.FiniteSize(sizeZ, nameof(sizeZ));
        ShapeMath.FiniteSize(height, nameof(height));
        samplesX = samplesZ = 2;
        cellX = MathF.Max(MathF.Abs(sizeX), 1e-3f);
        cellZ = MathF.Max(MathF.Abs(sizeZ), 1e-3f);
        heights = [height, height, height, height];
        origin = new Vector3(-cellX * 0.5f, 0f, -cellZ * 0.5f);
        MarkShapeChanged();
    }

    /// <summary>World height of the ground straight under or over a world point, or null off the field.</summary>
    public float? SampleHeight(Vector3 worldPoint)
    {
        EnsurePose();
        var up = Vector3.TransformNormal(Vector3.UnitY, toWorld);
        if (Math.Abs(up.Y) < 1e-6f)
        {
            return null;
        }

        var top = new Vector3(worldPoint.X, Bounds.Max.Y + 1f, worldPoint.Z);
        if (RaycastPosed(top, -Vector3.UnitY, float.PositiveInfinity, out var d, out _))
        {
            return top.Y - d;
        }

        return null;
    }

    internal override Bounds UpdatePose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        toWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        singular = !Matrix4x4.Invert(toWorld, out toLocal);
        var lo = float.PositiveInfinity;
        var hi = float.NegativeInfinity;
        foreach (var h in heights)
        {
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }

        var c = origin + Center;
        var min = new Vector3(c.X, c.Y + lo, c.Z);
        var max = new Vector3(c.X + (cellX * (samplesX - 1)), c.Y + hi, c.Z + (cellZ * (samplesZ - 1)));
        var b = new Bounds(Vector3.Transform(min, toWorld), Vector3.Transform(min, toWorld));
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            b = b.Encapsulate(Vector3.Transform(corner, toWorld));
        }

        return b;
    }

    internal override bool RaycastPosed(Vector3 rayOrigin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        if (singular)
        {
            return false;
        }

        var c = origin + Center;
        var lo = Vector3.Transform(rayOrigin, toLocal) - c;
        var ld = Vector3.TransformNormal(direction, toLocal);
        if (!GridWalk.Begin(new Vector2(lo.X, lo.Z), new Vector2(ld.X, ld.Z), cellX, cellZ, 0, samplesX - 2, 0, samplesZ - 2, maxDistance, out var walk))
        {
            return false;
        }

        var found = false;
        while (walk.Next())
        {
            Corners(walk.X, walk.Z, out var p00, out var p10, out var p01, out var p11);
            if (ShapeMath.RayTriangle(rayOrigin, direction, p00, p10, p11, out var t) && t < distance && t <= maxDistance)
            {
                distance = t;
                normal = ShapeMath.FacingNormal(p00, p10, p11, direction);
                found = true;
            }

            if (ShapeMath.RayTriangle(rayOrigin, direction, p00, p11, p01, out t) && t < distance && t <= maxDistance)
            {
                distance = t;
                normal = ShapeMath.FacingNormal(p00, p11, p01, direction);
                found = true;
            }

            if (found && distance <= walk.Exit)
            {
                break;
            }
        }

        return found;
    }

    internal override bool OverlapSpherePosed(Vector3 point, float radius)
    {
        if (!CellRange(new Bounds(point - new Vector3(radius), point + new Vector3(radius)), out var x0, out var x1, out var z0, out var z1))
        {
            return false;
        }

        var r2 = radius * radius;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                Corners(x, z, out var p00, out var p10, out var p01, out var p11);
                if (Vector3.DistanceSquared(point, ShapeMath.ClosestOnTriangle(point, p00, p10, p11)) <= r2
                    || Vector3.DistanceSquared(point, ShapeMath.ClosestOnTriangle(point, p00, p11, p01)) <= r2)
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal override bool OverlapConvexPosed(in SupportShape shape, Bounds shapeBounds)
    {
        if (!CellRange(shapeBounds, out var x0, out var x1, out var z0, out var z1))
        {
            return false;
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                Corners(x, z, out var p00, out var p10, out var p01, out var p11);
                if (ShapeMath.Overlap(SupportShape.Triangle(p00, p10, p11), shape)
                    || ShapeMath.Overlap(SupportShape.Triangle(p00, p11, p01), shape))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Corners(int x, int z, out Vector3 p00, out Vector3 p10, out Vector3 p01, out Vector3 p11)
    {
        p00 = Sample(x, z);
        p10 = Sample(x + 1, z);
        p01 = Sample(x, z + 1);
        p11 = Sample(x + 1, z + 1);
    }

    private Vector3 Sample(int x, int z)
    {
        var c = origin + Center;
        var local = new Vector3(c.X + (x * cellX), c.Y + heights[(z * samplesX) + x], c.Z + (z * cellZ));
        return Vector3.Transform(local, toWorld);
    }

    // The cells whose columns a world box can reach, found through the box's corners in local space.
    private bool CellRange(Bounds world, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = x1 = z0 = z1 = 0;
        if (singular || !world.Intersects(Bounds))
        {
            return false;
        }

        var c = origin + Center;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? world.Min.X : world.Max.X, (i & 2) == 0 ? world.Min.Y : world.Max.Y, (i & 4) == 0 ? world.Min.Z : world.Max.Z);
            var l = Vector3.Transform(corner, toLocal) - c;
            min = Vector2.Min(min, new Vector2(l.X, l.Z));
            max = Vector2.Max(max, new Vector2(l.X, l.Z));
        }

        x0 = Math.Max(0, GridWalk.Cell(min.X, cellX));
        x1 = Math.Min(samplesX - 2, GridWalk.Cell(max.X, cellX));
        z0 = Math.Max(0, GridWalk.Cell(min.Y, cellZ));
        z1 = Math.Min(samplesZ - 2, GridWalk.Cell(max.Y, cellZ));
        return x0 <= x1 && z0 <= z1;
    }
}
