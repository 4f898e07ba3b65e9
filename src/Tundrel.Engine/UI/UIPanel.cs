using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.UI;

/// <summary>
/// Groups widgets: an alpha that multiplies theirs, a depth that lifts them over other panels,
/// and an optional clip region outside which nothing can be touched. Depths of nested panels
/// add up, so a layer container's depth lifts every screen in it.
/// </summary>
public sealed class UIPanel : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public int Depth { get; set; }

    public bool Clipping { get; set; }

    /// <summary>Size of the clip region in the panel's local units (centred on the panel plus the offset).</summary>
    public Vector2 ClipSize { get; set; }

    /// <summary>Moves the clip region; scroll views shift it opposite to their content.</summary>
    public Vector2 ClipOffset { get; set; }

    /// <summary>Whether a point in root space is inside this panel's clip region (always, without clipping).</summary>
    public bool ClipContains(UIRoot root, Vector2 rootPoint)
    {
        if (!Clipping)
        {
            return true;
        }

        var scale = root.ScaleInRoot(Transform);
        var centre = root.ToRootSpace(Transform.Position) + (ClipOffset * scale);
        var half = ClipSize * scale / 2f;
        var d = rootPoint - centre;
        return MathF.Abs(d.X) <= MathF.Abs(half.X) && MathF.Abs(d.Y) <= MathF.Abs(half.Y);
    }

    /// <summary>Sum of the depths of every panel on the object at <paramref name="from"/> and above it.</summary>
    internal static int DepthAt(Transform from)
    {
        var sum = 0;
        for (var t = from; t is not null; t = t.Parent)
        {
            var p = t.GameObject.GetComponent<UIPanel>();
            if (p is not null)
            {
                sum += p.Depth;
            }
        }

        return sum;
    }
}
