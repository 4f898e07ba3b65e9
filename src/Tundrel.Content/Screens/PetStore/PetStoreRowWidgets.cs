using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;

namespace Tundrel.Content.Screens.PetStore;

/// <summary>
/// What the pet store's list rows are made of. A row's root has no panel of its own: it carries
/// the row's background, whose size the list's layout table reads.
/// </summary>
internal static class PetStoreRowWidgets
{
    /// <summary>The item atlas's gold and diamond pictures mark a price's currency.</summary>
    public const string GoldIcon = "Icon_Item_10001";
    public const string DiaIcon = "Icon_Item_10002";

    public static UISprite Background(Runtime runtime, GameObject root, Vector2 size)
    {
        var background = root.AddComponent<UISprite>();
        background.Atlas = runtime.Resources.Load<UIAtlas>(UIScreenTemplate<Tundrel.Game.UI.CUIBase>.CommonAtlasPath);
        background.SpriteName = "panel";
        background.Size = size;
        background.Depth = 1;
        return background;
    }

    public static UILabel Label(Runtime runtime, string name, string text, Vector2 position, Vector2 size, GameObject parent, int depth = 3)
    {
        return UIWidgets.Label(runtime, name, text, position, size, parent, depth);
    }

    /// <summary>A button named after its handler, with a fixed caption.</summary>
    public static UIButton Button(Runtime runtime, string name, Action onClick, string caption, Vector2 position, Vector2 size, GameObject parent, int depth = 4)
    {
        var button = UIWidgets.Button(runtime, name, onClick, position, size, parent, depth);
        Label(runtime, "Label", caption, Vector2.Zero, size, button.GameObject, depth + 1);
        return button;
    }

    public static GameObject Icon(Runtime runtime, string name, string sprite, Vector2 position, GameObject parent) =>
        UIWidgets.Sprite(runtime, name, MyDogs.MyDogsContent.ItemAtlas, sprite, position, new Vector2(28f, 28f), parent, depth: 3).GameObject;
}
