using System.Numerics;

namespace Tundrel.Engine.Physics;

/// <summary>
/// Visits, in order along a ray, the cells of a grid on the ground plane (cell i covers
/// [i * size, (i + 1) * size)) within a block of cells, each with the ray distances where it
/// enters and leaves the cell.
/// </summary>
internal struct GridWalk
{
    private int ix;
    private int iz;
    private int stepX;
    private int stepZ;
    private int minX;
    private int maxX;
    private int minZ;
    private int maxZ;
    private float tMaxX;
    private float tMaxZ;
    private float tDeltaX;
    private float tDeltaZ;
    private float t;
    private float tEnd;
    private float start;
    private bool done;

    public int X { get; private set; }

    public int Z { get; private set; }

    public float Enter { get; private set; }

    public float Exit { get; private set; }

    /// <summary>Ray distance where the walk enters the block.</summary>
    public float Start => start;

    /// <summary>Ray distance where the walk leaves the block (or the limit, if nearer).</summary>
    public float End => tEnd;

    /// <summary>Starts a walk; false when the ray misses the block within the distance.</summary>
    public static bool Begin(Vector2 o, Vector2 d, float cellX, float cellZ, int minX, int maxX, int minZ, int maxZ, float limit, out GridWalk walk)
    {
        walk = default;
        var t0 = 0f;
        var t1 = limit;
        if (!Clip(o.X, d.X, minX * cellX, (maxX + 1) * cellX, ref t0, ref t1)
            || !Clip(o.Y, d.Y, minZ * cellZ, (maxZ + 1) * cellZ, ref t0, ref t1))
        {
            return false;
        }

        var p = o + (d * t0);
        walk.minX = minX;
        walk.maxX = maxX;
        walk.minZ = minZ;
        walk.maxZ = maxZ;
        walk.ix = Math.Clamp(Cell(p.X, cellX), minX, maxX);
        walk.iz = Math.Clamp(Cell(p.Y, cellZ), minZ, maxZ);
        Axis(o.X, d.X, cellX, walk.ix, out walk.stepX, out walk.tMaxX, out walk.tDeltaX);
        Axis(o.Y, d.Y, cellZ, walk.iz, out walk.stepZ, out walk.tMaxZ, out walk.tDeltaZ);
        walk.t = t0;
        walk.start = t0;
        walk.tEnd = t1;
        return true;
    }

    /// <summary>Cell index of a coordinate, kept well inside the integer range.</summary>
    public static int Cell(float v, float size)
    {
        var c = MathF.Floor(v / size);
        return c >= 1e8f ? 100_000_000 : c <= -1e8f ? -100_000_000 : float.IsNaN(c) ? 0 : (int)c;
    }

    public bool Next()
    {
        if (done)
        {
            return false;
        }

        X = ix;
        Z = iz;
        Enter = t;
        Exit = MathF.Min(MathF.Min(tMaxX, tMaxZ), tEnd);
        if (Exit >= tEnd)
        {
            done = true;
            return true;
        }

        if (tMaxX < tMaxZ)
        {
            ix += stepX;
            t = tMaxX;
            tMaxX += tDeltaX;
        }
        else
        {
            iz += stepZ;
            t = tMaxZ;
            tMaxZ += tDeltaZ;
        }

        done = ix < minX || ix > maxX || iz < minZ || iz > maxZ;
        return true;
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= lo && o <= hi && t0 <= t1;
        }

        var a = (lo - o) / d;
        var b = (hi - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private static void Axis(float o, float d, float size, int cell, out int step, out float tMax, out float tDelta)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            step = 0;
            tMax = float.PositiveInfinity;
            tDelta = float.PositiveInfinity;
            return;
        }

        step = d > 0f ? 1 : -1;
        tDelta = size / MathF.Abs(d);
        tMax = (((d > 0f ? cell + 1 : cell) * size) - o) / d;
    }
}
