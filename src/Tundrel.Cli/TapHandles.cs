using Tundrel.Engine.Core;
using Tundrel.Engine.UI;

namespace Tundrel.Cli;

/// <summary>
/// The one word <c>tap</c> takes for each control on screen: the text it shows where that text
/// reaches it and nothing else, else its name where the name does, else the shortest end of its
/// path that does. Whatever a player sees can so be tapped by what <c>look</c> prints.
/// </summary>
public sealed class TapHandles
{
    private readonly UIAutomation automation;
    private readonly IReadOnlyList<UIScreenView> screens;

    public TapHandles(UIAutomation automation, IReadOnlyList<UIScreenView> screens)
    {
        this.automation = automation;
        this.screens = screens;
    }

    /// <summary>The handle of a control, and whether it is the text the control shows.</summary>
    public (string Handle, bool IsText) Of(UIWidgetView w)
    {
        var text = w.Text.Trim();
        if (text.Length > 0 && !text.Contains('\n') && !text.Contains('/') && ReachesByText(text, w))
        {
            return (text, true);
        }

        if (Reaches(w.Name, w))
        {
            return (w.Name, false);
        }

        return (ShortPath(w), false);
    }

    /// <summary>The screen name and path of an object inside a screen, as <see cref="UIWidgetView.Path"/> spells it; null outside screens.</summary>
    public static string? PathOf(GameObject obj)
    {
        var parts = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIScreen>() is { } screen)
            {
                parts.Reverse();
                return parts.Count == 0 ? screen.ScreenName : screen.ScreenName + "/" + string.Join('/', parts);
            }

            parts.Add(t.Name);
        }

        return null;
    }

    /// <summary>
    /// True for a widget that only keeps touches from what lies under it (a window's see-through
    /// backdrop): no button, toggle, slider or field, so a touch it takes does nothing.
    /// </summary>
    public static bool OnlyBlocks(UIWidget widget) =>
        widget.BlocksTouches && widget.GameObject.GetComponent<UIButton>() is null && widget.GameObject.GetComponent<UIToggle>() is null
        && widget.GameObject.GetComponent<UISlider>() is null && widget.GameObject.GetComponent<UIInput>() is null;

    /// <summary>The widget that took a touch, as a player would find it: what it shows, its name and screen.</summary>
    public static string Describe(GameObject obj)
    {
        var control = obj;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<UIButton>() is not null || go.GetComponent<UIToggle>() is not null || go.GetComponent<UIInput>() is not null)
            {
                control = go;
                break;
            }
        }

        var caption = control.GetComponent<UIButton>()?.Caption?.Text ?? control.GetComponent<UIToggle>()?.Caption?.Text ?? string.Empty;
        var path = TapHandles.PathOf(control);
        var screen = path is null ? string.Empty : " on " + ScreenReading.Title(path.Split('/')[0]);
        var text = caption.Trim().Length == 0 ? string.Empty : $"[{TerminalText.Safe(caption.Trim())}] ";
        return $"{text}{TerminalText.Safe(control.Name)}{screen}";
    }

    private bool Reaches(string name, UIWidgetView w) => w.Target is not null && ReferenceEquals(automation.Find(name), w.Target);

    /// <summary>As the terminal's tap resolves a text: a widget by that name first, then the one control showing it.</summary>
    private bool ReachesByText(string text, UIWidgetView w)
    {
        if (w.Target is null || automation.Find(text) is not null)
        {
            return false;
        }

        var matches = ScreenWidgets.ControlsByText(automation, screens, text);
        if (matches.Count == 1)
        {
            return ReferenceEquals(matches[0], w.Target);
        }

        var tappable = matches.Where(automation.IsTappable).ToList();
        return tappable.Count == 1 && ReferenceEquals(tappable[0], w.Target);
    }

    /// <summary>
    /// The shortest end of a widget's path that reaches it and no other widget's path ends with
    /// ("UIMissionListSlot1/OnClickMissionAccept" rather than the whole chain of panels); the
    /// whole path when no shorter one does.
    /// </summary>
    public string ShortPath(UIWidgetView w)
    {
        var parts = w.Path.Split('/');
        for (var k = 2; k < parts.Length; k++)
        {
            var candidate = string.Join('/', parts, parts.Length - k, k);
            var ends = 0;
            foreach (var screen in screens)
            {
                foreach (var other in screen.Widgets)
                {
                    if (other.Path == candidate || other.Path.EndsWith("/" + candidate, StringComparison.Ordinal))
                    {
                        ends++;
                    }
                }
            }

            if (ends == 1 && Reaches(candidate, w))
            {
                return candidate;
            }
        }

        return w.Path;
    }
}
