using System.Numerics;

namespace Tundrel.Engine.Levels;

/// <summary>A named place of a level: where it is, which way it faces (yaw in degrees) and what kind it is.</summary>
public sealed record LevelPoint(string Name, string Kind, Vector3 Position, float Yaw);
