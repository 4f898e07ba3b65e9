using System.Numerics;

namespace Tundrel.Engine.Physics2D;

/// <summary>A rectangle centred on the object's origin (plus the offset), in local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = Vector2.Abs(value);
            MarkShapeChanged();
        }
    }

    protected override void GetLocalBounds(out Vector2 min, out Vector2 max)
    {
        max = size * 0.5f;
        min = -max;
    }

    protected override bool ContainsLocal(Vector2 point)
    {
        var half = size * 0.5f;
        return MathF.Abs(point.X) <= half.X && MathF.Abs(point.Y) <= half.Y;
    }
}
