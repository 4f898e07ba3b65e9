using System.Numerics;

namespace Tundrel.Engine.Levels;

/// <summary>A solid box of a level: a wall, or an obstacle that is also cut out of the walkable area.</summary>
public sealed record LevelWall(string Name, Vector3 Center, Vector3 Size, float Yaw, bool IsObstacle)
{
    /// <summary>Whether a ground point (x, z) lies in the box's footprint.</summary>
    public bool ContainsGround(float x, float z)
    {
        var rad = Yaw * MathF.PI / 180f;
        var dx = x - Center.X;
        var dz = z - Center.Z;
        // Undo the yaw: a positive yaw turns +Z towards +X.
        var lx = dx * MathF.Cos(rad) - dz * MathF.Sin(rad);
        var lz = dx * MathF.Sin(rad) + dz * MathF.Cos(rad);
        return MathF.Abs(lx) <= Size.X * 0.5f && MathF.Abs(lz) <= Size.Z * 0.5f;
    }

    /// <summary>The footprint's corners on the ground (x, z), grown by <paramref name="margin"/> on every side.</summary>
    public Vector2[] Footprint(float margin = 0f)
    {
        var rad = Yaw * MathF.PI / 180f;
        var right = new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
        var forward = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
        var hx = Size.X * 0.5f + margin;
        var hz = Size.Z * 0.5f + margin;
        var c = new Vector2(Center.X, Center.Z);
        return
        [
            c - right * hx - forward * hz,
            c + right * hx - forward * hz,
            c + right * hx + forward * hz,
            c - right * hx + forward * hz,
        ];
    }
}
