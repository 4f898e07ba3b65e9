using System.Numerics;

namespace Tundrel.Engine.UI;

/// <summary>Scales its object (local scale).</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    protected override void Apply(float progress) => Transform.LocalScale = Vector3.Lerp(From, To, progress);
}
