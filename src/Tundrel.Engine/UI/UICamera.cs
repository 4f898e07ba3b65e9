using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.UI;

/// <summary>
/// The camera that looks at the UI. It draws nothing here; it answers whether a screen point
/// lies on a widget that catches touches, which is how in-world controls ignore UI taps.
/// </summary>
public sealed class UICamera : Component
{
    /// <summary>Layers the camera sees (the UI layer by default).</summary>
    public int EventMask { get; set; } = 1 << Layers.UI;

    public float OrthographicSize { get; set; } = 1f;

    /// <summary>True when the point hits a widget that catches touches on a layer the camera sees.</summary>
    public bool IsOverUI(Vector2 screenPixel) => UISystem.Of(Runtime).HitTest(screenPixel, EventMask) is not null;

    public bool IsPointerOverUI() => IsOverUI(Runtime.Input.PointerPosition);

    /// <summary>
    /// The ray the camera casts through a screen pixel: it starts at the pixel's place in the
    /// UI root's plane, level with the camera, and runs along the camera's view.
    /// </summary>
    public UIRay ScreenPointToRay(Vector2 screenPixel)
    {
        var forward = Vector3.Normalize(Transform.Forward);
        var root = GetComponentInParent<UIRoot>();
        if (root is null)
        {
            return new UIRay(Transform.Position, forward);
        }

        var ui = root.ScreenToUI(screenPixel);
        var depth = root.Transform.InverseTransformPoint(Transform.Position).Z;
        return new UIRay(root.Transform.TransformPoint(new Vector3(ui.X, ui.Y, depth)), forward);
    }

    public UIRay PointerRay() => ScreenPointToRay(Runtime.Input.PointerPosition);

    /// <summary>
    /// The world point on the UI root's plane that shows at a viewport point (0..1, origin bottom
    /// left), so a widget moved there covers that spot of the screen; z of the input is ignored.
    /// </summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var root = GetComponentInParent<UIRoot>();
        if (root is null)
        {
            return Transform.Position;
        }

        var app = Runtime.Application;
        var ui = root.ScreenToUI(new Vector2(viewport.X * app.ScreenWidth, viewport.Y * app.ScreenHeight));
        return root.Transform.TransformPoint(new Vector3(ui.X, ui.Y, 0f));
    }
}
