using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.UI;

/// <summary>
/// Lays out its active children in rows, left to right and top to bottom, in sibling order;
/// children waiting to be destroyed at the end of the frame are left out.
/// A cell is as large as the largest widget of its column and row (or <see cref="CellSize"/>
/// where that is set). Layout runs on <see cref="Reposition"/> and, when asked for with
/// <see cref="RepositionNow"/>, once in the next late update.
/// </summary>
public sealed class UITable : Component
{
    /// <summary>Cells per row; 0 or less puts every child in one row.</summary>
    public int Columns { get; set; } = 1;

    public Vector2 Padding { get; set; }

    public Vector2 CellSize { get; set; }

    public bool HideInactive { get; set; } = true;

    public bool RepositionNow { get; set; }

    public void Reposition()
    {
        var items = new List<Transform>();
        foreach (var child in Transform.Children)
        {
            // A row destroyed this frame is still a child until the frame ends; it takes no cell,
            // so rows built in its place start at the top.
            var go = child.GameObject;
            if (!go.IsDestroyed && !Runtime.IsDestroyPending(go) && (!HideInactive || go.ActiveSelf))
            {
                items.Add(child);
            }
        }

        var columns = Columns <= 0 ? Math.Max(1, items.Count) : Columns;
        var rows = (items.Count + columns - 1) / columns;
        var widths = new float[columns];
        var heights = new float[Math.Max(rows, 1)];
        for (var i = 0; i < items.Count; i++)
        {
            var size = SizeOf(items[i]);
            widths[i % columns] = Math.Max(widths[i % columns], size.X);
            heights[i / columns] = Math.Max(heights[i / columns], size.Y);
        }

        var y = 0f;
        for (var r = 0; r < rows; r++)
        {
            var x = 0f;
            for (var c = 0; c < columns; c++)
            {
                var i = (r * columns) + c;
                if (i >= items.Count)
                {
                    break;
                }

                var z = items[i].LocalPosition.Z;
                items[i].LocalPosition = new Vector3(x + (widths[c] / 2f), y - (heights[r] / 2f), z);
                x += widths[c] + Padding.X;
            }

            y -= heights[r] + Padding.Y;
        }
    }

    protected override void LateUpdate()
    {
        if (RepositionNow)
        {
            RepositionNow = false;
            Reposition();
        }
    }

    private Vector2 SizeOf(Transform item)
    {
        if (CellSize != Vector2.Zero)
        {
            return CellSize;
        }

        var widget = item.GameObject.GetComponent<UIWidget>();
        if (widget is null)
        {
            return Vector2.Zero;
        }

        return widget.Size * new Vector2(item.LocalScale.X, item.LocalScale.Y);
    }
}
