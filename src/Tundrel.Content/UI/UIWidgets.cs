using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;

namespace Tundrel.Content.UI;

/// <summary>
/// Makes one named widget under a parent. Screen templates reach it through
/// <see cref="UIScreenTemplate{T}"/>; list slots and racers, whose roots are plain components
/// without a panel of their own, call it directly and put their root on the UI layer at the end.
/// </summary>
public static class UIWidgets
{
    public static GameObject Place(Runtime runtime, string name, Vector2 position, GameObject parent)
    {
        var go = runtime.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        return go;
    }

    public static TWidget Widget<TWidget>(Runtime runtime, string name, Vector2 position, Vector2 size, GameObject parent, int depth)
        where TWidget : UIWidget, new()
    {
        var widget = Place(runtime, name, position, parent).AddComponent<TWidget>();
        widget.Size = size;
        widget.Depth = depth;
        return widget;
    }

    /// <summary>A sprite of an atlas; an empty sprite name leaves the picture to the slot that fills it.</summary>
    public static UISprite Sprite(Runtime runtime, string name, UIAtlas? atlas, string spriteName, Vector2 position, Vector2 size, GameObject parent, int depth)
    {
        var sprite = Widget<UISprite>(runtime, name, position, size, parent, depth);
        sprite.Atlas = atlas;
        sprite.SpriteName = spriteName;
        return sprite;
    }

    public static UILabel Label(Runtime runtime, string name, string text, Vector2 position, Vector2 size, GameObject parent, int depth)
    {
        var label = Widget<UILabel>(runtime, name, position, size, parent, depth);
        label.Text = text;
        return label;
    }

    /// <summary>A button named after its handler, with the common click sound; its caption, if any, is the caller's.</summary>
    public static UIButton Button(Runtime runtime, string name, Action onClick, Vector2 position, Vector2 size, GameObject parent, int depth)
    {
        var button = Widget<UIButton>(runtime, name, position, size, parent, depth);
        button.OnClick = onClick;
        button.ClickSound = "UiButton";
        return button;
    }
}
