using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.UI;

/// <summary>
/// Something drawn in the UI: a rectangle (centred on its object, in its local units), a depth
/// within its panel and a colour with alpha. Widgets that catch touches take part in the hit
/// test while they are active and enabled.
/// </summary>
public abstract class UIWidget : Component
{
    private UISystem? system;

    public Vector2 Size { get; set; }

    public int Depth { get; set; }

    /// <summary>Red, green, blue, alpha, each 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Whether the hit test may pick this widget (buttons and other controls do).</summary>
    public virtual bool CatchesTouches => BlocksTouches;

    /// <summary>A plain widget that swallows touches (a modal backdrop).</summary>
    public bool BlocksTouches { get; set; }

    /// <summary>Own alpha times the alpha of every panel above.</summary>
    public float FinalAlpha
    {
        get
        {
            var a = Alpha;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var p = t.GameObject.GetComponent<UIPanel>();
                if (p is not null)
                {
                    a *= p.Alpha;
                }
            }

            return a;
        }
    }

    /// <summary>The UI root above, or null for a widget outside any UI tree.</summary>
    public UIRoot? Root => GetComponentInParent<UIRoot>();

    /// <summary>Centre and size in root space (UI units).</summary>
    public (Vector2 Centre, Vector2 Size) GetRect(UIRoot root)
    {
        var centre = root.ToRootSpace(Transform.Position);
        var scale = root.ScaleInRoot(Transform);
        return (centre, new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y)));
    }

    public bool Contains(UIRoot root, Vector2 rootPoint)
    {
        var (centre, size) = GetRect(root);
        var d = rootPoint - centre;
        return MathF.Abs(d.X) <= size.X / 2f && MathF.Abs(d.Y) <= size.Y / 2f;
    }

    /// <summary>Sum of the depths of every panel above (the first key of the draw order).</summary>
    public int PanelDepth => UIPanel.DepthAt(Transform);

    // ---- touch events, sent by the UI system ----

    internal virtual void HandlePress(bool pressed, Vector2 rootPoint)
    {
    }

    internal virtual void HandleDrag(Vector2 rootPoint, Vector2 rootDelta)
    {
    }

    internal virtual void HandleClick()
    {
    }

    protected UISystem Events => system ??= UISystem.Of(Runtime);

    protected override void OnEnable() => Events.Register(this);

    protected override void OnDisable() => Events.Unregister(this);
}
