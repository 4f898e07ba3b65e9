using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;

namespace Tundrel.Cli;

/// <summary>
/// The visible screens' widgets as a player reads them, on top of what the UI automation lists:
/// a button that has no caption of its own but a text drawn over it (a list row's "Accept") reads
/// and taps by that text, a mark (a short word with its tick picture, shown while a switch is
/// on or a tab chosen) that is switched off still reads, as "off", where it would be drawn, and
/// what a control shows inside it besides its caption (a reward's text, a tick) reads with it.
/// </summary>
public static class ScreenWidgets
{
    /// <summary>The picture a mark carries beside its word.</summary>
    public const string TickSprite = "check";

    /// <summary>What a switched-off mark reads.</summary>
    public const string Off = "off";

    /// <summary>What a tick picture drawn inside a control reads (the store's open tab: "[Food ✓]").</summary>
    public const string TickWord = "✓";

    /// <summary>The role of a mark's reading, shown or switched off.</summary>
    public const string MarkRole = "mark";

    /// <summary>Every visible screen, the top-most first, with carried texts folded into their buttons and switched-off marks added.</summary>
    public static IReadOnlyList<UIScreenView> Describe(UIAutomation automation)
    {
        var screens = automation.Describe();
        var objects = automation.VisibleScreens();
        var result = new List<UIScreenView>(screens.Count);
        for (var i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            var widgets = FoldCarried(screen.Widgets);
            if (i < objects.Count && objects[i].ScreenName == screen.Name)
            {
                AddMarks(objects[i].GameObject, widgets);
            }

            result.Add(screen with { Widgets = widgets });
        }

        return result;
    }

    /// <summary>True for a mark's reading: a word with the tick beside it, or a switched-off mark.</summary>
    public static bool IsMark(UIWidgetView w) => w.Kind == UIWidgetKind.Label && (w.Role == MarkRole || (w.Images.Contains(TickSprite) && CarriesTick(w.Target)));

    /// <summary>
    /// The enabled buttons and toggles showing this text (case and surrounding spaces ignored),
    /// the top-most screen's first: by their caption, or by the text drawn over a captionless one.
    /// </summary>
    public static List<GameObject> ControlsByText(UIAutomation automation, IReadOnlyList<UIScreenView> screens, string text)
    {
        var found = new List<GameObject>(automation.FindControlsByText(text));
        var wanted = text.Trim();
        foreach (var screen in screens)
        {
            foreach (var w in screen.Widgets)
            {
                if (w is { Kind: UIWidgetKind.Button or UIWidgetKind.Toggle, Enabled: true, Target: { } target } && w.Role == CarriedRole
                    && string.Equals(w.Text.Trim(), wanted, StringComparison.OrdinalIgnoreCase) && !found.Contains(target))
                {
                    found.Add(target);
                }
            }
        }

        return found;
    }

    /// <summary>The role of a button whose text is one drawn over it rather than its caption.</summary>
    private const string CarriedRole = "carried text";

    /// <summary>
    /// A captionless button takes the text of a label beside it in the tree (a sibling) whose
    /// middle lies inside the button: the row's "Accept" drawn over the accept button.
    /// </summary>
    private static List<UIWidgetView> FoldCarried(IReadOnlyList<UIWidgetView> widgets)
    {
        var list = new List<UIWidgetView>(widgets);
        for (var i = 0; i < list.Count; i++)
        {
            var button = list[i];
            if (button.Kind is not (UIWidgetKind.Button or UIWidgetKind.Toggle) || button.Text.Trim().Length > 0 || button.Target is null)
            {
                continue;
            }

            var parent = button.Target.Transform.Parent;
            for (var j = 0; j < list.Count; j++)
            {
                var label = list[j];
                if (label.Kind == UIWidgetKind.Label && label.Text.Trim().Length > 0 && label.Target is not null
                    && ReferenceEquals(label.Target.Transform.Parent, parent) && Inside(label.Centre, button))
                {
                    list[i] = button with { Text = label.Text, Role = CarriedRole };
                    list.RemoveAt(j);
                    if (j < i)
                    {
                        i--;
                    }

                    break;
                }
            }
        }

        return list;
    }

    private static bool Inside(Vector2 point, UIWidgetView w) =>
        MathF.Abs(point.X - w.Centre.X) <= w.Size.X / 2f && MathF.Abs(point.Y - w.Centre.Y) <= w.Size.Y / 2f;

    /// <summary>Switched-off marks under shown objects, read as "off" where they would be drawn.</summary>
    private static void AddMarks(GameObject under, List<UIWidgetView> into)
    {
        foreach (var child in under.Transform.Children)
        {
            var obj = child.GameObject;
            if (obj.IsDestroyed || obj.GetComponent<UIScreen>() is not null)
            {
                continue;
            }

            if (obj.ActiveSelf)
            {
                AddMarks(obj, into);
                continue;
            }

            if (obj.GetComponent<UILabel>() is { } label && CarriesTick(obj) && label.Root is { } root)
            {
                var (centre, size) = label.GetRect(root);
                var middle = root.UIToScreen(centre);
                var corner = root.UIToScreen(centre + (size / 2f));
                into.Add(new UIWidgetView(UIWidgetKind.Label, obj.Name, TapHandles.PathOf(obj) ?? obj.Name, Off, true, 0f, 0, false)
                {
                    Role = MarkRole,
                    Images = [TickSprite],
                    Centre = middle,
                    Size = Vector2.Abs(corner - middle) * 2f,
                    Target = obj,
                });
            }
        }
    }

    /// <summary>
    /// What a button or toggle shows inside it besides its caption, in the order it is built: a
    /// text ("+200 gold"), a count with the word of an icon drawn in the control too ("Gold 200"),
    /// a tick ("✓"); empty for none. A toggle's own tick is its state (on or off), and a control
    /// inside a control reads for itself.
    /// </summary>
    public static string Inside(UIWidgetView w, Runtime runtime)
    {
        if (w.Kind is not (UIWidgetKind.Button or UIWidgetKind.Toggle) || w.Target is not { } control)
        {
            return string.Empty;
        }

        var caption = control.GetComponent<UIButton>()?.Caption ?? control.GetComponent<UIToggle>()?.Caption;
        var own = new List<(string Text, bool Count)>();
        var icons = new List<string>();
        CollectInside(control, control.GetComponent<UIToggle>()?.Checkmark, caption, own, icons, runtime);
        if (own.Count == 0)
        {
            return string.Empty;
        }

        var word = icons.Count == 0 ? null : icons[0];
        return string.Join(' ', own.Select(p => p.Count && word is not null ? $"{word} {p.Text}" : p.Text));
    }

    private static void CollectInside(GameObject under, GameObject? checkmark, UILabel? caption, List<(string Text, bool Count)> own, List<string> icons, Runtime runtime)
    {
        foreach (var child in under.Transform.Children)
        {
            var obj = child.GameObject;
            if (obj.IsDestroyed || !obj.ActiveSelf || ReferenceEquals(obj, checkmark) || obj.GetComponent<UIScreen>() is not null
                || obj.GetComponent<UIButton>() is not null || obj.GetComponent<UIToggle>() is not null || obj.GetComponent<UIInput>() is not null)
            {
                continue;
            }

            if (obj.GetComponent<UILabel>() is { Enabled: true } label && !ReferenceEquals(label, caption))
            {
                // A label is read whole: a mark's tick under it is the mark's, not the control's.
                var text = label.Text.Trim().Replace("\n", " / ", StringComparison.Ordinal);
                if (text.Length > 0)
                {
                    own.Add((text, ScreenReading.StartsWithCount(text)));
                }

                continue;
            }

            if (obj.GetComponent<UISprite>() is { Enabled: true } sprite && sprite.FinalAlpha > 0f)
            {
                if (sprite.SpriteName == TickSprite)
                {
                    own.Add((TickWord, false));
                }
                else if (ScreenReading.IconWord(sprite.SpriteName, runtime) is { } word)
                {
                    icons.Add(word);
                }
            }

            CollectInside(obj, checkmark, caption, own, icons, runtime);
        }
    }

    /// <summary>A label object with the tick picture as its own child: a mark.</summary>
    private static bool CarriesTick(GameObject? obj)
    {
        if (obj is null || obj.GetComponent<UILabel>() is null)
        {
            return false;
        }

        foreach (var child in obj.Transform.Children)
        {
            if (child.GameObject.GetComponent<UISprite>() is { SpriteName: TickSprite })
            {
                return true;
            }
        }

        return false;
    }
}
