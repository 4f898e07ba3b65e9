using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.MyDogs;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.MyDogs;

/// <summary>"ProjectData/UI/UIPossessionItemSlot": an owned item's row: icon, name, worn mark, show toggle, equip or take-off, sell with its price.</summary>
public static class PossessionItemSlotTemplate
{
    public static readonly Vector2 RowSize = new(740f, 80f);

    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject(CUIKey.UIPossessionItemSlot);
        var slot = root.AddComponent<CUIPossessionItemSlot>();
        UIWidgets.Sprite(runtime, "Background", null, "panel", Vector2.Zero, RowSize, root, depth: 1);
        slot.m_spriteIIcon = UIWidgets.Sprite(runtime, "m_spriteIIcon", MyDogsContent.ItemAtlas, string.Empty, new Vector2(-330f, 0f), new Vector2(64f, 64f), root, depth: 2);
        slot.m_labelTitle = Label(runtime, "m_labelTitle", new Vector2(-180f, 15f), new Vector2(220f, 30f), root);
        slot.m_labelEquipState = Label(runtime, "m_labelEquipState", new Vector2(-180f, -20f), new Vector2(220f, 26f), root);

        var toggle = UIWidgets.Widget<UIToggle>(runtime, "OnClickCheckitemShow", new Vector2(10f, 0f), new Vector2(130f, 50f), root, depth: 3);
        toggle.OnChange = slot.OnClickCheckitemShow;
        var tick = UIWidgets.Sprite(runtime, "m_checkIcon", runtime.Resources.Load<UIAtlas>(UIScreenTemplate<CUIBase>.CommonAtlasPath), "check", new Vector2(-45f, 0f), new Vector2(30f, 30f), toggle.GameObject, depth: 4).GameObject;
        toggle.Checkmark = tick;
        slot.m_checkShow = toggle;
        slot.m_checkIcon = tick;
        slot.m_labelCheckItemShow = Label(runtime, "m_labelCheckItemShow", new Vector2(15f, 0f), new Vector2(90f, 40f), toggle.GameObject);

        var equip = Button(runtime, "OnClickCheckitemEquip", slot.OnClickCheckitemEquip, new Vector2(170f, 0f), root, out slot.m_labelBtnItemEquip);
        slot.m_btnEquip = equip.GameObject;
        var clear = Button(runtime, "OnClickCheckitemClear", slot.OnClickCheckitemClear, new Vector2(170f, 0f), root, out slot.m_labelBtnItemClear);
        slot.m_btnClear = clear.GameObject;
        var sell = Button(runtime, "OnClickCheckitemSell", slot.OnClickCheckitemSell, new Vector2(290f, 8f), root, out slot.m_labelBtnItemSelle);
        slot.m_btnItemSell = sell.GameObject;
        slot.m_labelBtnItemSellValue = Label(runtime, "m_labelBtnItemSellValue", new Vector2(290f, -28f), new Vector2(100f, 22f), root);
        root.SetLayerRecursively(Layers.UI);
        return root;
    }

    private static UILabel Label(Runtime runtime, string name, Vector2 at, Vector2 size, GameObject parent)
    {
        return UIWidgets.Widget<UILabel>(runtime, name, at, size, parent, depth: 5);
    }

    private static UIButton Button(Runtime runtime, string name, Action onClick, Vector2 at, GameObject parent, out UILabel? caption)
    {
        var size = new Vector2(100f, 44f);
        var button = UIWidgets.Button(runtime, name, onClick, at, size, parent, depth: 3);
        caption = UIWidgets.Widget<UILabel>(runtime, "Label", Vector2.Zero, size, button.GameObject, depth: 4);
        return button;
    }
}
