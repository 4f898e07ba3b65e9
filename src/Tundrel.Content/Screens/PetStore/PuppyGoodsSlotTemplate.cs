using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Game.Screens.PetStore;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.PetStore;

/// <summary>
/// "ProjectData/UI/UIPuppyGoodsSlot": a goods row. The item's icon on the left, its name and
/// ability to the right, the cost with its currency mark and the buy button below.
/// </summary>
public static class PuppyGoodsSlotTemplate
{
    public static readonly Vector2 Size = new(270f, 130f);

    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject(CUIKey.UIPuppyGoodsSlot);
        PetStoreRowWidgets.Background(runtime, root, Size);
        var slot = root.AddComponent<CUIPuppyGoodsSlot>();
        slot.m_spriteIIcon = UIWidgets.Sprite(runtime, "m_spriteIIcon", MyDogs.MyDogsContent.ItemAtlas, string.Empty, new Vector2(-90f, 15f), new Vector2(64f, 64f), root, depth: 3);
        slot.m_labelTitle = PetStoreRowWidgets.Label(runtime, "m_labelTitle", string.Empty, new Vector2(40f, 40f), new Vector2(170f, 28f), root);
        slot.m_labelItemDesc = PetStoreRowWidgets.Label(runtime, "m_labelItemDesc", string.Empty, new Vector2(40f, 8f), new Vector2(170f, 26f), root);
        slot.m_goldIcon = PetStoreRowWidgets.Icon(runtime, "m_goldIcon", PetStoreRowWidgets.GoldIcon, new Vector2(-10f, -22f), root);
        slot.m_diaIcon = PetStoreRowWidgets.Icon(runtime, "m_diaIcon", PetStoreRowWidgets.DiaIcon, new Vector2(-10f, -22f), root);
        slot.m_labelItemCost = PetStoreRowWidgets.Label(runtime, "m_labelItemCost", string.Empty, new Vector2(60f, -22f), new Vector2(100f, 26f), root);
        PetStoreRowWidgets.Button(runtime, "OnClickBuyItem", slot.OnClickBuyItem, "Buy", new Vector2(40f, -52f), new Vector2(140f, 34f), root);
        root.SetLayerRecursively(Layers.UI);
        return root;
    }
}
