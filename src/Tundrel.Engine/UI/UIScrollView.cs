using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.UI;

/// <summary>
/// A clipped panel whose content moves under a drag. Moving shifts the object one way and the
/// panel's clip offset the other, so the visible window stays put while the content slides.
/// A spring eases the view to a target position until it arrives or is stopped.
/// </summary>
public sealed class UIScrollView : Component
{
    private Vector3 springTarget;

    public UIScrollMovement Movement { get; set; } = UIScrollMovement.Vertical;

    public UIPanel? Panel { get; private set; }

    public bool IsSpringing { get; private set; }

    public float SpringStrength { get; set; } = 8f;

    public Vector3 Position => Transform.LocalPosition;

    public Vector2 ClipOffset => Panel?.ClipOffset ?? Vector2.Zero;

    /// <summary>Moves the content by a delta in local units along the allowed axes.</summary>
    public void MoveRelative(Vector3 delta)
    {
        delta = Movement switch
        {
            UIScrollMovement.Horizontal => delta with { Y = 0f, Z = 0f },
            UIScrollMovement.Vertical => delta with { X = 0f, Z = 0f },
            _ => delta with { Z = 0f },
        };
        Transform.LocalPosition += delta;
        if (Panel is not null)
        {
            Panel.ClipOffset -= new Vector2(delta.X, delta.Y);
        }
    }

    /// <summary>Puts the view back to a position and clip offset, as a list does after a rebuild.</summary>
    public void SetPositionAndOffset(Vector3 position, Vector2 clipOffset)
    {
        Transform.LocalPosition = position;
        if (Panel is not null)
        {
            Panel.ClipOffset = clipOffset;
        }
    }

    public void SpringTo(Vector3 target)
    {
        springTarget = target;
        IsSpringing = true;
    }

    public void StopSpring() => IsSpringing = false;

    protected override void Awake() => Panel = GetComponent<UIPanel>();

    protected override void Update()
    {
        if (!IsSpringing)
        {
            return;
        }

        var dt = Runtime.Time.UnscaledDeltaTime;
        var t = 1f - MathF.Exp(-SpringStrength * dt);
        var now = Transform.LocalPosition;
        var next = Vector3.Lerp(now, springTarget, t);
        if (Vector3.DistanceSquared(next, springTarget) < 1e-4f)
        {
            next = springTarget;
            IsSpringing = false;
        }

        MoveRelative(next - now);
    }
}
