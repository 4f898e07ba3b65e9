using System.Numerics;

namespace Tundrel.Engine.Levels;

/// <summary>A named box of a level (a room, a zone), axis-aligned, with a kind.</summary>
public sealed record LevelArea(string Name, string Kind, Vector3 Center, Vector3 Size)
{
    /// <summary>Whether a point lies in the box's ground rectangle.</summary>
    public bool ContainsGround(Vector3 p) =>
        MathF.Abs(p.X - Center.X) <= Size.X * 0.5f && MathF.Abs(p.Z - Center.Z) <= Size.Z * 0.5f;
}
