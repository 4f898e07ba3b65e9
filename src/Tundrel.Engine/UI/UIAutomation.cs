using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.UI;

/// <summary>
/// What tests and the terminal front end see of the UI: the visible screens, widgets found by
/// name or path inside them, taps through real simulated touches, and the texts and values
/// shown. A name is a widget's object name (searched from the top-most screen down); a path is
/// "Screen/Widget" or "Screen/Child/Widget". Only active objects count.
/// </summary>
public sealed class UIAutomation
{
    public UIAutomation(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    /// <summary>Active screens, the top-most first.</summary>
    public IReadOnlyList<UIScreen> VisibleScreens()
    {
        var list = Runtime.FindComponents<UIScreen>();
        list.RemoveAll(s => !s.IsShowing);
        list.Reverse();

        // Deepest first; an insertion sort is stable, so screens of equal depth keep "created
        // later is on top". There are a handful of screens, and it keeps start-up free of the
        // query operators' generic code.
        var depths = new int[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var screen = list[i];
            var depth = DepthOf(screen);
            var j = i - 1;
            while (j >= 0 && depths[j] < depth)
            {
                list[j + 1] = list[j];
                depths[j + 1] = depths[j];
                j--;
            }

            list[j + 1] = screen;
            depths[j + 1] = depth;
        }

        return list;
    }

    public IReadOnlyList<string> VisibleScreenNames() => VisibleScreens().Select(s => s.ScreenName).ToList();

    public UIScreen? FindScreen(string name) => VisibleScreens().FirstOrDefault(s => s.ScreenName == name);

    /// <summary>An active object inside a visible screen, by name or path, or null.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrWhiteSpace(nameOrPath))
        {
            return null;
        }

        var screens = VisibleScreens();
        var slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            var screenName = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            foreach (var screen in screens)
            {
                if (screen.ScreenName != screenName)
                {
                    continue;
                }

                var found = FindPath(screen.GameObject, rest);
                if (found is not null)
                {
                    return found;
                }
            }

            // A shortened path: its first part names an object anywhere on a screen.
            foreach (var screen in screens)
            {
                var found = FindBelow(screen.GameObject, screenName, rest);
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        }

        foreach (var screen in screens)
        {
            var found = FindActive(screen.GameObject, nameOrPath);
            if (found is not null)
            {
                return found;
            }
        }

        return screens.FirstOrDefault(s => s.ScreenName == nameOrPath)?.GameObject;
    }

    public T? Find<T>(string nameOrPath)
        where T : class => Find(nameOrPath)?.GetComponent<T>();

    public bool IsVisible(string nameOrPath) => Find(nameOrPath) is not null;

    /// <summary>Where a widget's centre is on the screen, in pixels, or null when it cannot be touched there.</summary>
    public Vector2? ScreenPointOf(string nameOrPath) => ScreenPointOf(Find(nameOrPath));

    /// <summary>Where a found object's widget centre is on the screen, in pixels, or null.</summary>
    public static Vector2? ScreenPointOf(GameObject? target)
    {
        var widget = target?.GetComponent<UIWidget>();
        var root = widget?.Root;
        if (widget is null || root is null)
        {
            return null;
        }

        return root.UIToScreen(widget.GetRect(root).Centre);
    }

    /// <summary>
    /// Taps the widget's centre with a simulated finger: pressed in the next frame, lifted in the
    /// one after, so the click is handled two frames from now. The touch goes through the real
    /// hit test, so a widget covered by another is not the one that gets it.
    /// </summary>
    public bool TryTap(string nameOrPath, out string error, int fingerId = 0)
    {
        var point = ScreenPointOf(nameOrPath);
        if (point is null)
        {
            error = Find(nameOrPath) is null
                ? $"no visible widget \"{nameOrPath}\" among screens: {string.Join(", ", VisibleScreenNames())}"
                : $"\"{nameOrPath}\" is not a widget inside a UI root";
            return false;
        }

        Runtime.Input.Tap(point.Value, fingerId);
        error = string.Empty;
        return true;
    }

    public void Tap(string nameOrPath, int fingerId = 0)
    {
        if (!TryTap(nameOrPath, out var error, fingerId))
        {
            throw new InvalidOperationException(error);
        }
    }

    /// <summary>Whether a tap at the widget's centre would reach it now (nothing covers it, it takes taps).</summary>
    public bool IsTappable(string nameOrPath) => IsTappable(Find(nameOrPath));

    /// <summary>Whether a tap at the object's widget centre would reach it now.</summary>
    public bool IsTappable(GameObject? target)
    {
        var point = ScreenPointOf(target);
        var widget = target?.GetComponent<UIWidget>();
        return point is not null && widget is not null && UISystem.Of(Runtime).HitTest(point.Value) == widget;
    }

    /// <summary>Taps a found object's widget centre, as <see cref="TryTap(string, out string, int)"/> does.</summary>
    public bool TryTap(GameObject target, int fingerId = 0)
    {
        var point = ScreenPointOf(target);
        if (point is null)
        {
            return false;
        }

        Runtime.Input.Tap(point.Value, fingerId);
        return true;
    }

    /// <summary>
    /// The visible buttons and toggles whose caption is this text (case and surrounding spaces
    /// ignored), the top-most screen's first, so a player can name a control by what it shows.
    /// </summary>
    public IReadOnlyList<GameObject> FindControlsByText(string text)
    {
        var found = new List<GameObject>();
        var wanted = text.Trim();
        if (wanted.Length == 0)
        {
            return found;
        }

        foreach (var screen in VisibleScreens())
        {
            CollectByText(screen.GameObject, wanted, found);
        }

        return found;
    }

    /// <summary>A label's text, a button's or toggle's caption, an input's text; null when not found.</summary>
    public string? GetText(string nameOrPath)
    {
        var obj = Find(nameOrPath);
        if (obj is null)
        {
            return null;
        }

        return obj.GetComponent<UILabel>()?.Text
            ?? obj.GetComponent<UIInput>()?.Value
            ?? obj.GetComponentInChildren<UILabel>()?.Text;
    }

    /// <summary>A bar's or slider's value, a toggle's (1 or 0); null when not found or not such a widget.</summary>
    public float? GetValue(string nameOrPath)
    {
        var obj = Find(nameOrPath);
        if (obj?.GetComponent<UIProgressBar>() is { } bar)
        {
            return bar.Value;
        }

        if (obj?.GetComponent<UIToggle>() is { } toggle)
        {
            return toggle.Value ? 1f : 0f;
        }

        return null;
    }

    /// <summary>Every visible screen with its visible widgets, the top-most screen first.</summary>
    public IReadOnlyList<UIScreenView> Describe()
    {
        var views = new List<UIScreenView>();
        foreach (var screen in VisibleScreens())
        {
            var widgets = new List<UIWidgetView>();
            var icons = new List<UISprite>();
            CollectIcons(screen.GameObject, icons);
            Collect(screen.GameObject, screen.ScreenName, screen.GameObject, widgets, insideControl: false, icons);
            views.Add(new UIScreenView(screen.ScreenName, DepthOf(screen), widgets));
        }

        return views;
    }

    private static void CollectByText(GameObject under, string text, List<GameObject> into)
    {
        foreach (var child in under.Transform.Children)
        {
            var go = child.GameObject;
            if (go.IsDestroyed || !go.ActiveSelf || go.GetComponent<UIScreen>() is not null)
            {
                continue;
            }

            var caption = go.GetComponent<UIButton>() is { Enabled: true } button ? button.Caption?.Text
                : go.GetComponent<UIToggle>() is { Enabled: true } toggle ? toggle.Caption?.Text
                : null;
            if (caption is not null && string.Equals(caption.Trim(), text, StringComparison.OrdinalIgnoreCase))
            {
                into.Add(go);
            }

            CollectByText(go, text, into);
        }
    }

    private static int DepthOf(UIScreen screen) => UIPanel.DepthAt(screen.Transform);

    private static GameObject? FindActive(GameObject under, string name)
    {
        foreach (var child in under.Transform.Children)
        {
            var go = child.GameObject;
            if (go.IsDestroyed || !go.ActiveSelf)
            {
                continue;
            }

            if (go.Name == name)
            {
                return go;
            }

            var found = FindActive(go, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindPath(GameObject screen, string rest)
    {
        var exact = screen.Transform.Find(rest)?.GameObject;
        if (exact is not null && exact.ActiveInHierarchy)
        {
            return exact;
        }

        var slash = rest.IndexOf('/');
        return slash < 0 ? FindActive(screen, rest) : FindBelow(screen, rest[..slash], rest[(slash + 1)..]);
    }

    /// <summary>
    /// The first active object below <paramref name="root"/> named <paramref name="head"/> (depth
    /// first) under which <paramref name="tail"/> leads somewhere, so list rows can be named by a
    /// short path such as "Row1/OnClickBuy" without the panels between.
    /// </summary>
    private static GameObject? FindBelow(GameObject root, string head, string tail)
    {
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.IsDestroyed || !child.ActiveInHierarchy)
            {
                continue;
            }

            if (child.Name == head && FindPath(child, tail) is { } found)
            {
                return found;
            }

            if (FindBelow(child, head, tail) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    private static void Collect(GameObject screenObject, string screenName, GameObject go, List<UIWidgetView> into, bool insideControl, List<UISprite> icons)
    {
        foreach (var child in go.Transform.Children)
        {
            var obj = child.GameObject;
            if (obj.IsDestroyed || !obj.ActiveSelf || obj.GetComponent<UIScreen>() is not null)
            {
                continue;
            }

            var path = screenName + "/" + RelativePath(screenObject, obj);
            var view = ViewOf(obj, path, insideControl);
            if (view is not null)
            {
                if (view.Kind == UIWidgetKind.Label && obj.GetComponent<UILabel>() is { } label)
                {
                    view = view with { Images = ImagesBeside(label, icons) };
                }

                into.Add(WithPlace(view, obj));
            }

            var isControl = obj.GetComponent<UIButton>() is not null || obj.GetComponent<UIToggle>() is not null || obj.GetComponent<UIInput>() is not null;
            Collect(screenObject, screenName, obj, into, insideControl || isControl, icons);
        }
    }

    private static UIWidgetView WithPlace(UIWidgetView view, GameObject obj)
    {
        var widget = obj.GetComponent<UIWidget>();
        var root = widget?.Root;
        if (widget is null || root is null)
        {
            return view with { Target = obj };
        }

        var (centre, size) = widget.GetRect(root);
        var corner = root.UIToScreen(centre + (size / 2f));
        var middle = root.UIToScreen(centre);
        var extent = Vector2.Abs(corner - middle) * 2f;
        return view with { Target = obj, Centre = middle, Size = extent };
    }

    private static bool IsControlOrBar(GameObject obj) =>
        obj.GetComponent<UIButton>() is not null || obj.GetComponent<UIToggle>() is not null || obj.GetComponent<UIInput>() is not null
        || obj.GetComponent<UISlider>() is not null || obj.GetComponent<UIProgressBar>() is not null;

    /// <summary>The named pictures of a screen that stand on their own: not a control's backing, fill or frame.</summary>
    private static void CollectIcons(GameObject go, List<UISprite> into)
    {
        foreach (var child in go.Transform.Children)
        {
            var obj = child.GameObject;
            if (obj.IsDestroyed || !obj.ActiveSelf || obj.GetComponent<UIScreen>() is not null || IsControlOrBar(obj))
            {
                continue;
            }

            if (obj.GetComponent<UISprite>() is { Enabled: true } sprite && sprite.SpriteName.Length > 0 && sprite.FinalAlpha > 0f)
            {
                into.Add(sprite);
            }

            CollectIcons(obj, into);
        }
    }

    /// <summary>
    /// Icon-sized pictures (no side above 64 px or three times the label's height) that touch the
    /// label or sit within one label height of it, in the same row or the same column.
    /// </summary>
    private static IReadOnlyList<string> ImagesBeside(UILabel label, List<UISprite> icons)
    {
        var root = label.Root;
        if (root is null || icons.Count == 0)
        {
            return [];
        }

        var (centre, size) = label.GetRect(root);
        var reach = Math.Max(size.Y, 1f);
        var largest = Math.Max(64f, 3f * size.Y);
        List<string>? names = null;
        foreach (var icon in icons)
        {
            var (iconCentre, iconSize) = icon.GetRect(root);
            if (iconSize.X > largest || iconSize.Y > largest)
            {
                continue;
            }

            var gapX = Math.Abs(iconCentre.X - centre.X) - ((iconSize.X + size.X) / 2f);
            var gapY = Math.Abs(iconCentre.Y - centre.Y) - ((iconSize.Y + size.Y) / 2f);
            var sameRow = gapY < 0f && gapX <= reach;
            var sameColumn = gapX < 0f && gapY <= reach;
            if ((sameRow || sameColumn) && !(names?.Contains(icon.SpriteName) ?? false))
            {
                (names ??= new List<string>()).Add(icon.SpriteName);
            }
        }

        return names is null ? [] : names;
    }

    private static UIWidgetView? ViewOf(GameObject obj, string path, bool insideControl)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed || !c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                case IUIDescribed d:
                    return new UIWidgetView(UIWidgetKind.Described, obj.Name, path, d.Describe(), true, 0f, 0, false) { Role = d.DescribedKind };
                case UIButton b:
                    return new UIWidgetView(UIWidgetKind.Button, obj.Name, path, b.Caption?.Text ?? string.Empty, b.IsEnabled, 0f, 0, false);
                case UIToggle t:
                    return new UIWidgetView(UIWidgetKind.Toggle, obj.Name, path, t.Caption?.Text ?? string.Empty, t.IsEnabled, t.Value ? 1f : 0f, t.Group, false);
                case UISlider s:
                    return new UIWidgetView(UIWidgetKind.Slider, obj.Name, path, string.Empty, s.IsEnabled, s.Value, 0, false);
                case UIProgressBar p:
                    return new UIWidgetView(UIWidgetKind.ProgressBar, obj.Name, path, string.Empty, true, p.Value, 0, false);
                case UIInput i:
                    return new UIWidgetView(UIWidgetKind.Input, obj.Name, path, i.Value, i.IsEnabled, 0f, 0, i.IsSelected);
                case UIRadarChart r:
                    return RadarView(r, obj.Name, path);
                case UILabel l when !insideControl:
                    return new UIWidgetView(UIWidgetKind.Label, obj.Name, path, l.Text, true, 0f, 0, false);
            }
        }

        return null;
    }

    private static UIWidgetView RadarView(UIRadarChart chart, string name, string path)
    {
        var values = new float[UIRadarChart.AxisCount];
        var reach = new float[UIRadarChart.AxisCount];
        for (var axis = 0; axis < values.Length; axis++)
        {
            values[axis] = chart.Values[axis];
            reach[axis] = chart.GetReach(axis);
        }

        return new UIWidgetView(UIWidgetKind.RadarChart, name, path, string.Empty, true, chart.MaxValue, 0, false) { Values = values, Reach = reach };
    }

    private static string RelativePath(GameObject screen, GameObject obj)
    {
        var parts = new List<string>();
        for (var t = obj.Transform; t is not null && t.GameObject != screen; t = t.Parent)
        {
            parts.Add(t.Name);
        }

        parts.Reverse();
        return string.Join("/", parts);
    }
}
