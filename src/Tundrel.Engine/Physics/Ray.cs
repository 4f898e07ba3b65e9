using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Engine.Physics;

/// <summary>A half line: an origin and a unit direction (zero when built from a zero vector).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = MathEx.Normalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Ray({Origin}, {Direction})");
}
