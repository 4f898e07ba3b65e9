using System.Numerics;

namespace Tundrel.Engine.Navigation;

/// <summary>
/// The corners of a ring, by position in the ring, sorted into a grid of about one corner per
/// cell, so the corners near a small triangle are found without looking at the others.
/// </summary>
internal sealed class CornerGrid
{
    private readonly Vector2 min;
    private readonly float cell;
    private readonly int columns;
    private readonly int rows;
    private readonly int[] start;
    private readonly int[] items;
    private readonly bool[] removed;

    public CornerGrid(List<Vector2> points, List<int> ring)
    {
        var n = ring.Count;
        min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var i in ring)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        var side = Math.Max(1, (int)MathF.Sqrt(n));
        cell = Math.Max(size.X, size.Y) / side;
        columns = Math.Max(1, (int)MathF.Ceiling(size.X / cell) + 1);
        rows = Math.Max(1, (int)MathF.Ceiling(size.Y / cell) + 1);
        start = new int[(columns * rows) + 1];
        items = new int[n];
        removed = new bool[n];
        var at = new int[n];
        for (var k = 0; k < n; k++)
        {
            at[k] = CellOf(points[ring[k]]);
            start[at[k] + 1]++;
        }

        for (var c = 1; c < start.Length; c++)
        {
            start[c] += start[c - 1];
        }

        var fill = (int[])start.Clone();
        for (var k = 0; k < n; k++)
        {
            items[fill[at[k]]++] = k;
        }
    }

    public ReadOnlySpan<int> Cell(int column, int row)
    {
        var c = (row * columns) + column;
        return items.AsSpan(start[c], start[c + 1] - start[c]);
    }

    public bool IsRemoved(int position) => removed[position];

    public void Remove(int position) => removed[position] = true;

    public void Range(Vector2 from, Vector2 to, out int c0, out int r0, out int c1, out int r1)
    {
        c0 = Math.Clamp((int)MathF.Floor((from.X - min.X) / cell), 0, columns - 1);
        r0 = Math.Clamp((int)MathF.Floor((from.Y - min.Y) / cell), 0, rows - 1);
        c1 = Math.Clamp((int)MathF.Floor((to.X - min.X) / cell), 0, columns - 1);
        r1 = Math.Clamp((int)MathF.Floor((to.Y - min.Y) / cell), 0, rows - 1);
    }

    private int CellOf(Vector2 p)
    {
        var c = Math.Clamp((int)MathF.Floor((p.X - min.X) / cell), 0, columns - 1);
        var r = Math.Clamp((int)MathF.Floor((p.Y - min.Y) / cell), 0, rows - 1);
        return (r * columns) + c;
    }
}
