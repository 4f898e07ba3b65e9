using System.Numerics;

namespace Tundrel.Engine.Navigation;

/// <summary>
/// Buckets of triangles over the ground plane, so finding the triangle under a point looks at a
/// handful of triangles instead of all of them. Each triangle is listed in every cell its ground
/// rectangle overlaps.
/// </summary>
internal sealed class NavMeshGrid
{
    private const int MaxCells = 1 << 16;

    private readonly int[] cellStart;
    private readonly int[] cellTriangles;

    public NavMeshGrid(Vector3[] vertices, int[] indices, int triangleCount, Vector2 min, Vector2 max)
    {
        Min = min;
        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        var area = 0f;
        for (var t = 0; t < triangleCount; t++)
        {
            area += MathF.Abs(NavGeometry.Cross(
                NavGeometry.Flat(vertices[indices[t * 3 + 1]]) - NavGeometry.Flat(vertices[indices[t * 3]]),
                NavGeometry.Flat(vertices[indices[t * 3 + 2]]) - NavGeometry.Flat(vertices[indices[t * 3]]))) * 0.5f;
        }

        // About two triangles per cell on an even mesh; the cap keeps a few huge triangles over a
        // wide map from asking for a huge grid.
        var cell = MathF.Sqrt(Math.Max(area, 1e-6f) / Math.Max(1, triangleCount)) * 1.5f;
        cell = Math.Max(cell, Math.Max(size.X, size.Y) / 256f);
        CellSize = Math.Max(cell, 1e-3f);
        Columns = Math.Max(1, (int)MathF.Ceiling(size.X / CellSize));
        Rows = Math.Max(1, (int)MathF.Ceiling(size.Y / CellSize));
        while (Columns * Rows > MaxCells)
        {
            CellSize *= 1.5f;
            Columns = Math.Max(1, (int)MathF.Ceiling(size.X / CellSize));
            Rows = Math.Max(1, (int)MathF.Ceiling(size.Y / CellSize));
        }

        var counts = new int[Columns * Rows + 1];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var t = 0; t < triangleCount; t++)
            {
                TriangleCells(vertices, indices, t, out var c0, out var r0, out var c1, out var r1);
                for (var r = r0; r <= r1; r++)
                {
                    for (var c = c0; c <= c1; c++)
                    {
                        var cellIndex = r * Columns + c;
                        if (pass == 0)
                        {
                            counts[cellIndex + 1]++;
                        }
                        else
                        {
                            cellTriangles![counts[cellIndex]++] = t;
                        }
                    }
                }
            }

            if (pass == 0)
            {
                for (var i = 1; i < counts.Length; i++)
                {
                    counts[i] += counts[i - 1];
                }

                cellStart = (int[])counts.Clone();
                cellTriangles = new int[counts[^1]];
            }
        }

        cellStart ??= [];
        cellTriangles ??= [];
    }

    public Vector2 Min { get; }

    public float CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>The triangles listed in the cell under a ground point; empty off the grid.</summary>
    public ReadOnlySpan<int> At(Vector2 p)
    {
        var c = (int)MathF.Floor((p.X - Min.X) / CellSize);
        var r = (int)MathF.Floor((p.Y - Min.Y) / CellSize);
        if (c < 0 || r < 0 || c >= Columns || r >= Rows)
        {
            // A point just on the far border still belongs to the last cell.
            if (c == Columns && p.X - Min.X <= Columns * CellSize + 1e-4f)
            {
                c = Columns - 1;
            }

            if (r == Rows && p.Y - Min.Y <= Rows * CellSize + 1e-4f)
            {
                r = Rows - 1;
            }

            if (c < 0 || r < 0 || c >= Columns || r >= Rows)
            {
                return ReadOnlySpan<int>.Empty;
            }
        }

        return Cell(r * Columns + c);
    }

    public ReadOnlySpan<int> Cell(int index) => cellTriangles.AsSpan(cellStart[index], cellStart[index + 1] - cellStart[index]);

    /// <summary>The cell range covering a ground rectangle, clamped to the grid; false when it misses the grid.</summary>
    public bool Range(Vector2 min, Vector2 max, out int c0, out int r0, out int c1, out int r1)
    {
        c0 = Math.Max(0, (int)MathF.Floor((min.X - Min.X) / CellSize));
        r0 = Math.Max(0, (int)MathF.Floor((min.Y - Min.Y) / CellSize));
        c1 = Math.Min(Columns - 1, (int)MathF.Floor((max.X - Min.X) / CellSize));
        r1 = Math.Min(Rows - 1, (int)MathF.Floor((max.Y - Min.Y) / CellSize));
        return c0 <= c1 && r0 <= r1;
    }

    private void TriangleCells(Vector3[] vertices, int[] indices, int t, out int c0, out int r0, out int c1, out int r1)
    {
        var a = NavGeometry.Flat(vertices[indices[t * 3]]);
        var b = NavGeometry.Flat(vertices[indices[t * 3 + 1]]);
        var c = NavGeometry.Flat(vertices[indices[t * 3 + 2]]);
        var min = Vector2.Min(a, Vector2.Min(b, c)) - new Vector2(1e-4f);
        var max = Vector2.Max(a, Vector2.Max(b, c)) + new Vector2(1e-4f);
        Range(min, max, out c0, out r0, out c1, out r1);
    }
}
