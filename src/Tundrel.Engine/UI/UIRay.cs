using System.Numerics;

namespace Tundrel.Engine.UI;

/// <summary>A ray from the UI camera into the UI, in world space; the direction has length one.</summary>
public readonly record struct UIRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
