using System.Numerics;

namespace Tundrel.Engine.UI;

/// <summary>Moves its object (local position).</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    protected override void Apply(float progress) => Transform.LocalPosition = Vector3.Lerp(From, To, progress);
}
