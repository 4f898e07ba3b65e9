using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Options;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Options;

/// <summary>"ProjectData/UI/UIMoreGameSlot": one game, a button across the row whose caption is the game's name, and its icon.</summary>
public static class MoreGameSlotTemplate
{
    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject(CUIKey.UIMoreGameSlot);
        var slot = root.AddComponent<CUIMoreGameSlot>();
        var size = MoreGameTemplate.RowSize - new Vector2(20f, 10f);
        var button = UIWidgets.Button(runtime, "OnClickMoreGame", slot.OnClickMoreGame, Vector2.Zero, size, root, depth: 3);
        slot.m_labelGameName = UIWidgets.Widget<UILabel>(runtime, "m_labelGameName", new Vector2(60f, 0f), new Vector2(440f, 50f), button.GameObject, depth: 5);
        slot.m_spriteIIcon = UIWidgets.Sprite(runtime, "m_spriteIIcon", OptionContent.MoreGameAtlas, string.Empty, new Vector2(-260f, 0f), new Vector2(90f, 90f), button.GameObject, depth: 4);
        root.SetLayerRecursively(Layers.UI);
        return root;
    }
}
