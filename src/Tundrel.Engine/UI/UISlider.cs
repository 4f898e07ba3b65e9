using System.Numerics;

namespace Tundrel.Engine.UI;

/// <summary>A progress bar the player can press and drag along its width.</summary>
public sealed class UISlider : UIProgressBar
{
    public bool IsEnabled { get; set; } = true;

    public override bool CatchesTouches => IsEnabled;

    internal override void HandlePress(bool pressed, Vector2 rootPoint)
    {
        if (pressed)
        {
            SetFromPoint(rootPoint);
        }
    }

    internal override void HandleDrag(Vector2 rootPoint, Vector2 rootDelta) => SetFromPoint(rootPoint);

    private void SetFromPoint(Vector2 rootPoint)
    {
        var root = Root;
        if (root is null || !IsEnabled)
        {
            return;
        }

        var (centre, size) = GetRect(root);
        if (size.X <= 0f)
        {
            return;
        }

        Value = (rootPoint.X - (centre.X - (size.X / 2f))) / size.X;
    }
}
