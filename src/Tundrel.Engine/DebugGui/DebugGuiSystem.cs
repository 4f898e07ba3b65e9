using System.Globalization;
using System.Numerics;
using System.Text;
using Tundrel.Engine.Core;
using Tundrel.Engine.Input;

namespace Tundrel.Engine.DebugGui;

/// <summary>
/// An immediate-mode debug GUI. Once per frame, after late update, every registered drawer is
/// asked to draw; what it draws (areas, labels, toggles, buttons, scroll views, windows) is
/// recorded so the terminal front end and tests can read the last frame afterwards. There are
/// no pixels: a control is "clicked" by a pointer press inside its rectangle or by
/// <see cref="Press"/> naming its text, and a window is dragged by a moving first touch.
/// </summary>
public sealed class DebugGuiSystem : IFrameSystem
{
    public const float DefaultControlHeight = 20f;
    public const float DefaultControlWidth = 80f;

    private readonly List<IDebugGuiDrawer> drawers = new();
    private readonly List<DebugGuiElement> building = new();
    private readonly List<string> pendingPresses = new();
    private readonly List<string> activePresses = new();
    private readonly List<Group> groups = new();
    private readonly List<Group> groupPool = new();
    private IDebugGuiDrawer[] drawerSnapshot = [];
    private bool drawersChanged;
    private int groupsRented;
    private DebugGuiElement[] lastFrame = [];
    private Vector2? clickPoint;
    private Vector2? dragFrom;
    private Vector2 dragDelta;
    private WindowContext? window;
    private int depth;

    /// <summary>The debug GUI of a runtime, added to its frame on first use.</summary>
    public static DebugGuiSystem For(Runtime runtime) => runtime.GetOrAddSystem(() => new DebugGuiSystem());

    public DebugGuiSkin Skin { get; set; } = new();

    /// <summary>Tint of what is drawn next; white at the start of every drawer's turn.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public int ScreenWidth { get; private set; } = 1920;

    public int ScreenHeight { get; private set; } = 1080;

    /// <summary>Everything drawn in the last completed pass, in drawing order.</summary>
    public IReadOnlyList<DebugGuiElement> LastFrame => lastFrame;

    /// <summary>The engine frame of the last completed pass (0 before the first).</summary>
    public int LastFrameNumber { get; private set; }

    public void Register(IDebugGuiDrawer drawer)
    {
        if (!drawers.Contains(drawer))
        {
            drawers.Add(drawer);
            drawersChanged = true;
        }
    }

    public void Unregister(IDebugGuiDrawer drawer) => drawersChanged |= drawers.Remove(drawer);

    /// <summary>Clicks the first toggle or button drawn with this text in the next pass.</summary>
    public void Press(string text) => pendingPresses.Add(text);

    /// <summary>The first element of the last pass with this text, or null.</summary>
    public DebugGuiElement? Find(string text) => Array.Find(lastFrame, e => e.Text == text);

    void IFrameSystem.EndOfFrame(Runtime runtime) => RunPass(runtime);

    /// <summary>Draws one pass now; the frame does this by itself after late update.</summary>
    public void RunPass(Runtime runtime)
    {
        ScreenWidth = runtime.Application.ScreenWidth;
        ScreenHeight = runtime.Application.ScreenHeight;
        activePresses.Clear();
        activePresses.AddRange(pendingPresses);
        pendingPresses.Clear();
        ReadPointer(runtime.Input);
        building.Clear();

        // PERF: a pass runs every frame, drawing or not; the drawer list is copied (a drawer may
        // unregister while drawing) and the layout groups are taken anew only when needed.
        if (drawersChanged)
        {
            drawersChanged = false;
            drawerSnapshot = drawers.ToArray();
        }

        foreach (var drawer in drawerSnapshot)
        {
            Color = Vector4.One;
            groups.Clear();
            groupsRented = 0;
            groups.Add(RentGroup(new GuiRect(0, 0, ScreenWidth, ScreenHeight), horizontal: false));
            depth = 0;
            window = null;
            try
            {
                drawer.OnDebugGui(this);
            }
            catch (Exception ex)
            {
                // A broken overlay must not take the other overlays (or the frame) with it.
                runtime.Log.Error($"debug GUI drawer {drawer.GetType().Name} failed: {ex}");
            }
        }

        lastFrame = building.ToArray();
        LastFrameNumber = runtime.Time.FrameCount;
    }

    // ---- containers ----

    /// <summary>A fixed area, relative to the current container; its content is laid out top to bottom.</summary>
    public void BeginArea(GuiRect rect, DebugGuiStyle? style = null)
    {
        var abs = rect.Offset(Origin.X, Origin.Y);
        Add(DebugGuiElementKind.Area, string.Empty, abs, style ?? Skin.Box);
        depth++;
        groups.Add(RentGroup(abs, horizontal: false, isContainer: true));
    }

    public void EndArea() => PopContainer();

    public void BeginHorizontal() => BeginGroup(horizontal: true, width: null);

    public void EndHorizontal() => EndGroup();

    public void BeginVertical(float? width = null) => BeginGroup(horizontal: false, width);

    public void EndVertical() => EndGroup();

    /// <summary>A scroll view over the rest of the current group; returns the (unchanged) position.</summary>
    public Vector2 BeginScrollView(Vector2 position, DebugGuiStyle? style = null)
    {
        var parent = groups[^1];
        var view = parent.Horizontal
            ? new GuiRect(parent.Rect.X + parent.Cursor, parent.Rect.Y, Math.Max(0, parent.Rect.Width - parent.Cursor), parent.Rect.Height)
            : new GuiRect(parent.Rect.X, parent.Rect.Y + parent.Cursor, parent.Rect.Width, Math.Max(0, parent.Rect.Height - parent.Cursor));
        Add(DebugGuiElementKind.ScrollView, string.Empty, view, style ?? Skin.ScrollView, scroll: position);
        depth++;
        var content = new GuiRect(view.X - position.X, view.Y - position.Y, view.Width, float.MaxValue);
        groups.Add(RentGroup(content, horizontal: false, isContainer: true, claim: view));
        return position;
    }

    public void EndScrollView() => PopContainer();

    /// <summary>
    /// A window at <paramref name="rect"/> (screen coordinates); <paramref name="content"/> draws
    /// inside it relative to its corner. Returns the rectangle after any drag.
    /// </summary>
    public GuiRect Window(int id, GuiRect rect, Action<int> content, string title, DebugGuiStyle? style = null)
    {
        var index = building.Count;
        Add(DebugGuiElementKind.Window, title, rect, style ?? Skin.Window, windowId: id);
        var outer = window;
        var savedGroups = groups.ToArray();
        var savedDepth = depth;
        window = new WindowContext(rect);
        depth++;
        groups.Add(RentGroup(rect, horizontal: false, isContainer: true));
        try
        {
            content(id);
        }
        finally
        {
            groups.Clear();
            groups.AddRange(savedGroups);
            depth = savedDepth;
        }

        var moved = rect.Offset(window.Moved.X, window.Moved.Y);
        window = outer;
        building[index] = building[index] with { Rect = moved };
        return moved;
    }

    /// <summary>Lets a drag that starts inside <paramref name="region"/> (window coordinates) move the current window.</summary>
    public void DragWindow(GuiRect region)
    {
        if (window is null)
        {
            return;
        }

        var abs = region.Offset(window.Rect.X, window.Rect.Y);
        Add(DebugGuiElementKind.DragRegion, string.Empty, abs, Skin.Window);
        if (dragFrom is { } from && window.Rect.Contains(from.X, from.Y) && abs.Contains(from.X, from.Y))
        {
            window.Moved = dragDelta;
        }
    }

    // ---- controls ----

    public void Label(string text, float? width = null, float? height = null, DebugGuiStyle? style = null) =>
        Add(DebugGuiElementKind.Label, text, NextRect(width, height), style ?? Skin.Label);

    /// <summary>A label at a fixed rectangle relative to the current container.</summary>
    public void Label(GuiRect rect, string text, DebugGuiStyle? style = null) =>
        Add(DebugGuiElementKind.Label, text, rect.Offset(Origin.X, Origin.Y), style ?? Skin.Label);

    public bool Toggle(bool value, string text, float? width = null, float? height = null, DebugGuiStyle? style = null)
    {
        var rect = NextRect(width, height);
        var result = IsClicked(rect, text) ? !value : value;
        Add(DebugGuiElementKind.Toggle, text, rect, style ?? Skin.Toggle, isOn: result);
        return result;
    }

    public bool Button(string text, float? width = null, float? height = null, DebugGuiStyle? style = null)
    {
        var rect = NextRect(width, height);
        var clicked = IsClicked(rect, text);
        Add(DebugGuiElementKind.Button, text, rect, style ?? Skin.Button);
        return clicked;
    }

    // ---- reading ----

    /// <summary>The last pass as indented text lines, one per element, for a terminal.</summary>
    public IReadOnlyList<string> DescribeLastFrame()
    {
        var lines = new List<string>(lastFrame.Length);
        foreach (var e in lastFrame)
        {
            var line = e.Kind switch
            {
                DebugGuiElementKind.Area => $"[area {e.Style} {e.Rect}]",
                DebugGuiElementKind.ScrollView => string.Create(CultureInfo.InvariantCulture, $"[scroll {e.ScrollPosition.X:0.#},{e.ScrollPosition.Y:0.#}]"),
                DebugGuiElementKind.Window => $"[window {e.WindowId} {e.Rect}] {e.Text}",
                DebugGuiElementKind.Toggle => (e.IsOn ? "[x] " : "[ ] ") + e.Text,
                DebugGuiElementKind.Button => "<" + e.Text + ">",
                DebugGuiElementKind.DragRegion => null,
                _ => e.Text,
            };
            if (line is not null)
            {
                lines.Add(new StringBuilder().Append(' ', e.Depth * 2).Append(line).ToString());
            }
        }

        return lines;
    }

    // ---- internals ----

    // Fixed rectangles are relative to the innermost area, scroll view or window.
    private Vector2 Origin
    {
        get
        {
            for (var i = groups.Count - 1; i >= 0; i--)
            {
                if (groups[i].IsContainer)
                {
                    return new Vector2(groups[i].Rect.X, groups[i].Rect.Y);
                }
            }

            return Vector2.Zero;
        }
    }

    private void ReadPointer(InputState input)
    {
        clickPoint = input.PointerDown ? ToGui(input.PointerPosition) : null;
        dragFrom = null;
        dragDelta = Vector2.Zero;
        // PERF: by index, as the read-only list's enumerator would be boxed with a finger down.
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == 0 && t.Phase == TouchPhase.Moved)
            {
                dragFrom = ToGui(t.Position - t.DeltaPosition);
                dragDelta = new Vector2(t.DeltaPosition.X, -t.DeltaPosition.Y);
            }
        }
    }

    // Touches count from the bottom left, the GUI from the top left.
    private Vector2 ToGui(Vector2 touch) => new(touch.X, ScreenHeight - touch.Y);

    private bool IsClicked(GuiRect rect, string text)
    {
        var i = activePresses.IndexOf(text);
        if (i >= 0)
        {
            activePresses.RemoveAt(i);
            return true;
        }

        if (clickPoint is { } p && rect.Contains(p.X, p.Y))
        {
            clickPoint = null;
            return true;
        }

        return false;
    }

    private GuiRect NextRect(float? width, float? height)
    {
        var g = groups[^1];
        var h = height ?? DefaultControlHeight;
        GuiRect rect;
        if (g.Horizontal)
        {
            var w = width ?? DefaultControlWidth;
            rect = new GuiRect(g.Rect.X + g.Cursor, g.Rect.Y, w, h);
            g.Cursor += w;
            g.Cross = Math.Max(g.Cross, h);
        }
        else
        {
            var w = width ?? g.Rect.Width;
            rect = new GuiRect(g.Rect.X, g.Rect.Y + g.Cursor, w, h);
            g.Cursor += h;
            g.Cross = Math.Max(g.Cross, w);
        }

        return rect;
    }

    private void BeginGroup(bool horizontal, float? width)
    {
        var parent = groups[^1];
        var x = parent.Horizontal ? parent.Rect.X + parent.Cursor : parent.Rect.X;
        var y = parent.Horizontal ? parent.Rect.Y : parent.Rect.Y + parent.Cursor;
        var w = width ?? (parent.Horizontal ? Math.Max(0, parent.Rect.Width - parent.Cursor) : parent.Rect.Width);
        groups.Add(RentGroup(new GuiRect(x, y, w, parent.Rect.Height), horizontal, fixedWidth: width));
    }

    private void EndGroup()
    {
        if (groups.Count <= 1 || groups[^1].IsContainer)
        {
            return;
        }

        var g = groups[^1];
        groups.RemoveAt(groups.Count - 1);
        var width = g.FixedWidth ?? (g.Horizontal ? g.Cursor : g.Cross);
        var height = g.Horizontal ? g.Cross : g.Cursor;
        var parent = groups[^1];
        if (parent.Horizontal)
        {
            parent.Cursor += width;
            parent.Cross = Math.Max(parent.Cross, height);
        }
        else
        {
            parent.Cursor += height;
            parent.Cross = Math.Max(parent.Cross, width);
        }
    }

    private void PopContainer()
    {
        // Close any group left open inside the container, then the container itself.
        while (groups.Count > 1 && !groups[^1].IsContainer)
        {
            EndGroup();
        }

        if (groups.Count > 1)
        {
            var container = groups[^1];
            groups.RemoveAt(groups.Count - 1);
            depth = Math.Max(0, depth - 1);
            if (container.Claim is { } claim)
            {
                // A scroll view takes the rest of its parent group.
                var parent = groups[^1];
                parent.Cursor += parent.Horizontal ? claim.Width : claim.Height;
            }
        }
    }

    private void Add(DebugGuiElementKind kind, string text, GuiRect rect, DebugGuiStyle style, bool isOn = false, int windowId = -1, Vector2 scroll = default) =>
        building.Add(new DebugGuiElement(kind, text, rect, Color, style.Name, depth, isOn, windowId, scroll));

    // Groups live for one drawer's turn; each turn hands out the same objects again.
    private Group RentGroup(GuiRect rect, bool horizontal, bool isContainer = false, GuiRect? claim = null, float? fixedWidth = null)
    {
        if (groupsRented == groupPool.Count)
        {
            groupPool.Add(new Group());
        }

        var g = groupPool[groupsRented++];
        g.Rect = rect;
        g.Horizontal = horizontal;
        g.IsContainer = isContainer;
        g.Claim = claim;
        g.FixedWidth = fixedWidth;
        g.Cursor = 0f;
        g.Cross = 0f;
        return g;
    }

    private sealed class Group
    {
        public GuiRect Rect { get; set; }

        public bool Horizontal { get; set; }

        public bool IsContainer { get; set; }

        public GuiRect? Claim { get; set; }

        public float? FixedWidth { get; set; }

        public float Cursor { get; set; }

        public float Cross { get; set; }
    }

    private sealed class WindowContext(GuiRect rect)
    {
        public GuiRect Rect { get; } = rect;

        public Vector2 Moved { get; set; }
    }
}
