using System.Numerics;

namespace Tundrel.Engine.Levels;

/// <summary>
/// One thing in the world as a front end shows it: a name, what it is, where it stands, which
/// way it faces (yaw in degrees), its state in words, and the letter that marks it on a map
/// ('\0' lets the front end choose).
/// </summary>
public readonly record struct WorldObjectInfo(string Name, string Kind, Vector3 Position, float Yaw, string State, char Letter = '\0');
