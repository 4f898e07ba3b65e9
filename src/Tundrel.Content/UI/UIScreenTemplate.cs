using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.UI;

namespace Tundrel.Content.UI;

/// <summary>
/// Writes a screen template in a few lines: the root carries the screen component and a
/// panel, and each call adds one named widget under the root or a given parent. Name a widget
/// after the screen field it is bound to and a button after the handler it calls (see
/// docs/ui-templates.md); bind fields by assigning the returned widget.
/// </summary>
public sealed class UIScreenTemplate<T>
    where T : CUIBase, new()
{
    public const string CommonAtlasPath = "ProjectData/UI/Atlas/Common";

    public UIScreenTemplate(Runtime runtime, string name, int panelDepth = 0)
    {
        Runtime = runtime;
        Root = runtime.CreateObject(name);
        Panel = Root.AddComponent<UIPanel>();
        Panel.Depth = panelDepth;
        Screen = Root.AddComponent<T>();
    }

    public Runtime Runtime { get; }

    public GameObject Root { get; }

    public UIPanel Panel { get; }

    public T Screen { get; }

    /// <summary>A plain object to group widgets (a button row, a tab's page).</summary>
    public GameObject Node(string name, Vector2 position = default, GameObject? parent = null, bool active = true)
    {
        var go = Place(name, position, parent);
        go.SetActive(active);
        return go;
    }

    public UILabel Label(string name, string text, Vector2 position, Vector2 size, GameObject? parent = null, int depth = 2)
    {
        return UIWidgets.Label(Runtime, name, text, position, size, parent ?? Root, depth);
    }

    public UISprite Sprite(string name, string spriteName, Vector2 position, Vector2 size, GameObject? parent = null, int depth = 1, string atlasPath = CommonAtlasPath)
    {
        return UIWidgets.Sprite(Runtime, name, Runtime.Resources.Load<UIAtlas>(atlasPath), spriteName, position, size, parent ?? Root, depth);
    }

    /// <summary>A button with a caption label; the handler is usually a method of the screen.</summary>
    public UIButton Button(string name, Action onClick, string caption, Vector2 position, Vector2 size, GameObject? parent = null, int depth = 3)
    {
        var button = UIWidgets.Button(Runtime, name, onClick, position, size, parent ?? Root, depth);
        Label("Label", caption, Vector2.Zero, size, button.GameObject, depth + 1);
        return button;
    }

    public UIToggle Toggle(string name, Action onChange, string caption, Vector2 position, Vector2 size, int group = 0, GameObject? parent = null, int depth = 3)
    {
        var toggle = Widget<UIToggle>(name, position, size, parent, depth);
        toggle.Group = group;
        toggle.OnChange = onChange;
        var mark = Sprite("Checkmark", "check", Vector2.Zero, size, toggle.GameObject, depth + 1);
        toggle.Checkmark = mark.GameObject;
        mark.GameObject.SetActive(false);
        Label("Label", caption, Vector2.Zero, size, toggle.GameObject, depth + 2);
        return toggle;
    }

    public UIProgressBar Bar(string name, Vector2 position, Vector2 size, GameObject? parent = null, int depth = 2)
    {
        var bar = Widget<UIProgressBar>(name, position, size, parent, depth);
        bar.Foreground = Sprite("Foreground", "bar", Vector2.Zero, size, bar.GameObject, depth + 1);
        bar.Foreground.FillAmount = 0f;
        return bar;
    }

    public UISlider Slider(string name, Action onChange, Vector2 position, Vector2 size, GameObject? parent = null, int depth = 3)
    {
        var slider = Widget<UISlider>(name, position, size, parent, depth);
        slider.Foreground = Sprite("Foreground", "bar", Vector2.Zero, size, slider.GameObject, depth + 1);
        slider.OnChange = onChange;
        return slider;
    }

    public UIInput Input(string name, Action onSubmit, Vector2 position, Vector2 size, int characterLimit = 0, GameObject? parent = null, int depth = 3)
    {
        var input = Widget<UIInput>(name, position, size, parent, depth);
        input.CharacterLimit = characterLimit;
        input.OnSubmit = onSubmit;
        input.Label = Label("Label", string.Empty, Vector2.Zero, size, input.GameObject, depth + 1);
        return input;
    }

    /// <summary>A clipped, scrolling panel holding a row table; rows go under the returned table.</summary>
    public (UIScrollView View, UITable Table) ScrollList(string viewName, string tableName, Vector2 position, Vector2 clipSize, int columns = 1, int panelDepth = 1, GameObject? parent = null)
    {
        var viewObject = Place(viewName, position, parent);
        var panel = viewObject.AddComponent<UIPanel>();
        panel.Depth = panelDepth;
        panel.Clipping = true;
        panel.ClipSize = clipSize;
        var view = viewObject.AddComponent<UIScrollView>();
        var tableObject = Place(tableName, new Vector2(-clipSize.X / 2f, clipSize.Y / 2f), viewObject);
        var table = tableObject.AddComponent<UITable>();
        table.Columns = columns;
        return (view, table);
    }

    /// <summary>A tween on an object of the template, created stopped.</summary>
    public TTween Tween<TTween>(GameObject on, float duration)
        where TTween : UITweener, new()
    {
        var tween = on.AddComponent<TTween>();
        tween.Enabled = false;
        tween.Duration = duration;
        return tween;
    }

    /// <summary>A full-screen, see-through backdrop that keeps taps from reaching screens beneath.</summary>
    public UISprite Blocker(float alpha = 0.5f)
    {
        var blocker = Sprite("Blocker", "blank", Vector2.Zero, new Vector2(4000f, 4000f), depth: 0);
        blocker.BlocksTouches = true;
        blocker.Color = new Vector4(0f, 0f, 0f, alpha);
        return blocker;
    }

    /// <summary>A modal window: the <see cref="Blocker"/> backdrop, then the window's background panel of the given size.</summary>
    public UISprite Window(Vector2 size, float blockerAlpha = 0.5f)
    {
        Blocker(blockerAlpha);
        return Sprite("Background", "panel", Vector2.Zero, size);
    }

    /// <summary>The finished template root, every object on the UI layer.</summary>
    public GameObject Build()
    {
        Root.SetLayerRecursively(Layers.UI);
        return Root;
    }

    private TWidget Widget<TWidget>(string name, Vector2 position, Vector2 size, GameObject? parent, int depth)
        where TWidget : UIWidget, new() =>
        UIWidgets.Widget<TWidget>(Runtime, name, position, size, parent ?? Root, depth);

    private GameObject Place(string name, Vector2 position, GameObject? parent) =>
        UIWidgets.Place(Runtime, name, position, parent ?? Root);
}
