using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Input;

namespace Tundrel.Engine.UI;

/// <summary>
/// Routes touches to widgets, once per frame right after the input snapshot. A finger that
/// comes down picks the top-most widget under it that catches touches (highest panel depth,
/// then widget depth, then the later one); lifting it over the same widget is a click. The
/// focused input field receives the typed text. Also keeps the volume of the toolkit's sounds.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    public const int MaxKeptSounds = 64;

    private readonly Runtime runtime;
    private readonly List<UIWidget> widgets = new();
    private readonly Dictionary<int, UIWidget> pressed = new();
    private readonly List<(string Sound, float Volume)> playedSounds = new(MaxKeptSounds);
    private float soundVolume = 1f;

    private UISystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Volume of the toolkit's own sounds (button clicks), 0..1.</summary>
    public float SoundVolume
    {
        get => soundVolume;
        set => soundVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Toolkit sounds played so far with the volume they had (nothing is heard).</summary>
    public IReadOnlyList<(string Sound, float Volume)> PlayedSounds => playedSounds;

    public UIInput? Focused { get; private set; }

    /// <summary>The UI system of a runtime, added to its frame on first use.</summary>
    public static UISystem Of(Runtime runtime) => runtime.GetOrAddSystem(static rt => new UISystem(rt));

    /// <summary>The top-most widget that catches touches at a screen pixel, or null.</summary>
    public UIWidget? HitTest(Vector2 screenPixel) => HitTest(screenPixel, ~0);

    /// <summary>As <see cref="HitTest(Vector2)"/>, among widgets whose object lies on a layer of the mask.</summary>
    public UIWidget? HitTest(Vector2 screenPixel, int layerMask)
    {
        UIWidget? best = null;
        var bestPanel = 0;
        foreach (var w in widgets)
        {
            if (!w.IsAlive() || !w.IsActiveAndEnabled || !w.CatchesTouches || (layerMask & (1 << w.GameObject.Layer)) == 0)
            {
                continue;
            }

            var root = w.Root;
            if (root is null)
            {
                continue;
            }

            var point = root.ScreenToUI(screenPixel);
            if (!w.Contains(root, point) || !InsideClipping(w, root, point))
            {
                continue;
            }

            var panelDepth = w.PanelDepth;
            if (best is null || IsAbove(panelDepth, w, bestPanel, best))
            {
                best = w;
                bestPanel = panelDepth;
            }
        }

        return best;
    }

    public void Focus(UIInput? input) => Focused = input;

    /// <summary>Records a widget's sound; only the latest <see cref="MaxKeptSounds"/> are kept, so a long session does not grow the record.</summary>
    public void PlaySound(string sound)
    {
        if (playedSounds.Count >= MaxKeptSounds)
        {
            playedSounds.RemoveAt(0);
        }

        playedSounds.Add((sound, soundVolume));
    }

    void IFrameSystem.AfterInput(Runtime rt)
    {
        var input = rt.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(touch);
                    break;
                case TouchPhase.Moved:
                    Drag(touch);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    Release(touch);
                    break;
            }
        }

        if (input.TypedText.Length > 0 && Focused is not null)
        {
            if (Focused.IsAlive() && Focused.IsActiveAndEnabled)
            {
                TypeInto(Focused, input.TypedText);
            }
            else
            {
                Focused = null;
            }
        }
    }

    internal void Register(UIWidget widget)
    {
        if (!widgets.Contains(widget))
        {
            widgets.Add(widget);
        }
    }

    internal void Unregister(UIWidget widget)
    {
        widgets.Remove(widget);
        if (Focused == widget)
        {
            Focused = null;
        }
    }

    private static bool IsAbove(int panelA, UIWidget a, int panelB, UIWidget b)
    {
        if (panelA != panelB)
        {
            return panelA > panelB;
        }

        if (a.Depth != b.Depth)
        {
            return a.Depth > b.Depth;
        }

        return a.InstanceId > b.InstanceId;
    }

    private static bool InsideClipping(UIWidget w, UIRoot root, Vector2 point)
    {
        for (var t = w.Transform.Parent; t is not null; t = t.Parent)
        {
            var panel = t.GameObject.GetComponent<UIPanel>();
            if (panel is not null && !panel.ClipContains(root, point))
            {
                return false;
            }
        }

        return true;
    }

    private static Vector2 RootPoint(UIWidget w, Vector2 pixel) => w.Root?.ScreenToUI(pixel) ?? Vector2.Zero;

    private void Press(Touch touch)
    {
        var target = HitTest(touch.Position);
        if (target is null)
        {
            pressed.Remove(touch.FingerId);
            return;
        }

        // Tapping anything but the focused field takes the focus away, as on a device.
        if (Focused is not null && target != Focused)
        {
            Focused = null;
        }

        pressed[touch.FingerId] = target;
        Guard(target, (target, RootPoint(target, touch.Position)), static s => s.Item1.HandlePress(true, s.Item2));
    }

    private void Drag(Touch touch)
    {
        if (!pressed.TryGetValue(touch.FingerId, out var target) || !target.IsAlive() || !target.IsActiveAndEnabled)
        {
            return;
        }

        var root = target.Root;
        if (root is null)
        {
            return;
        }

        var point = root.ScreenToUI(touch.Position);
        var delta = touch.DeltaPosition * root.UnitsPerPixel;
        Guard(target, (target, point, delta), static s => s.target.HandleDrag(s.point, s.delta));
        var scroll = target.GetComponentInParent<UIScrollView>();
        if (scroll is not null && target is not UISlider)
        {
            var scale = root.ScaleInRoot(scroll.Transform.Parent ?? scroll.Transform);
            var local = new Vector3(Div(delta.X, scale.X), Div(delta.Y, scale.Y), 0f);
            Guard(target, (scroll, local), static s => s.scroll.MoveRelative(s.local));
        }
    }

    private void Release(Touch touch)
    {
        if (!pressed.Remove(touch.FingerId, out var target) || !target.IsAlive() || !target.IsActiveAndEnabled)
        {
            return;
        }

        Guard(target, (target, RootPoint(target, touch.Position)), static s => s.Item1.HandlePress(false, s.Item2));
        if (touch.Phase == TouchPhase.Ended && HitTest(touch.Position) == target)
        {
            Guard(target, target, static t => t.HandleClick());
        }
    }

    private static void TypeInto(UIInput field, string text) => Guard(field, (field, text), static s => s.field.Type(s.text));

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    // PERF: handlers get their arguments as a value tuple through a static lambda, so a press, a
    // drag or a release allocates no closure (a finger moving on a stick drags every frame).
    private static void Guard<TState>(UIWidget target, TState state, Action<TState> action)
    {
        try
        {
            action(state);
        }
        catch (Exception ex)
        {
            // A faulty handler must not stop the touches of the rest of the frame.
            Log.Error($"UI handler on {target.Transform.GetPath()} failed: {ex}");
        }
    }
}
