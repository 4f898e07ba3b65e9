using System.Numerics;

namespace Tundrel.Engine.Levels;

/// <summary>
/// The ground of a level: flat at one height over a rectangle, or a height field of
/// (columns + 1) x (rows + 1) samples spaced <see cref="CellSize"/> apart from <see cref="Origin"/>.
/// </summary>
public sealed class LevelTerrain
{
    private readonly float[,]? heights;

    private LevelTerrain(Vector3 origin, Vector2 size, float cellSize, float[,]? heights)
    {
        Origin = origin;
        Size = size;
        CellSize = cellSize;
        this.heights = heights;
    }

    /// <summary>Corner with the smallest x and z; its y is the flat height or the base of the field.</summary>
    public Vector3 Origin { get; }

    /// <summary>Extent along x and z.</summary>
    public Vector2 Size { get; }

    public float CellSize { get; }

    /// <summary>The samples of a height field, [x index, z index], above <see cref="Origin"/>.y; null when flat.</summary>
    public float[,]? Heights => heights;

    public static LevelTerrain Flat(Vector2 min, Vector2 max, float height) =>
        new(new Vector3(min.X, height, min.Y), Vector2.Max(max - min, Vector2.Zero), 0f, null);

    public static LevelTerrain HeightField(Vector3 origin, float cellSize, float[,] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2 || !(cellSize > 0f))
        {
            throw new ArgumentException("a height field needs at least 2 x 2 samples and a positive cell size");
        }

        return new LevelTerrain(origin, new Vector2((heights.GetLength(0) - 1) * cellSize, (heights.GetLength(1) - 1) * cellSize), cellSize, (float[,])heights.Clone());
    }

    public bool Contains(float x, float z) =>
        x >= Origin.X && z >= Origin.Z && x <= Origin.X + Size.X && z <= Origin.Z + Size.Y;

    /// <summary>Ground height at (x, z): bilinear between samples, clamped at the field's border.</summary>
    public float HeightAt(float x, float z)
    {
        if (heights is null)
        {
            return Origin.Y;
        }

        var fx = Math.Clamp((x - Origin.X) / CellSize, 0f, heights.GetLength(0) - 1);
        var fz = Math.Clamp((z - Origin.Z) / CellSize, 0f, heights.GetLength(1) - 1);
        var ix = Math.Min((int)fx, heights.GetLength(0) - 2);
        var iz = Math.Min((int)fz, heights.GetLength(1) - 2);
        var tx = fx - ix;
        var tz = fz - iz;
        var h0 = heights[ix, iz] + (heights[ix + 1, iz] - heights[ix, iz]) * tx;
        var h1 = heights[ix, iz + 1] + (heights[ix + 1, iz + 1] - heights[ix, iz + 1]) * tx;
        return Origin.Y + h0 + (h1 - h0) * tz;
    }
}
