using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.PetStore;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.PetStore;

/// <summary>
/// "ProjectData/UI/UIPetStoreSlot": a puppy card. The title on top, the preview model's parent
/// on the left, the five abilities (name, value, grade letter) on the right, then the price with
/// its currency mark and, at the bottom, the buy button or the sold-out mark.
/// </summary>
public static class PetStoreSlotTemplate
{
    public static readonly Vector2 Size = new(360f, 270f);

    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject(CUIKey.UIPetStoreSlot);
        PetStoreRowWidgets.Background(runtime, root, Size);
        var slot = root.AddComponent<CUIPetStoreSlot>();
        slot.m_labelCharacterInfo = PetStoreRowWidgets.Label(runtime, "m_labelCharacterInfo", string.Empty, new Vector2(0f, 115f), new Vector2(300f, 30f), root);
        slot.m_trTundrelEntityMng = UIWidgets.Place(runtime, "m_trTundrelEntityMng", new Vector2(-115f, 10f), root).Transform;
        slot.m_tundrelObjectManager = UIWidgets.Place(runtime, "m_tundrelObjectManager", new Vector2(-115f, 10f), root);

        var rowY = 82f;
        (slot.m_labelIntelligenceDesc, slot.m_labelIntelligenceValue, slot.m_labelIntelligenceGrade) = Ability(runtime, root, "Intelligence", rowY);
        (slot.m_labelHealthDesc, slot.m_labelHealthValue, slot.m_labelHealthGrade) = Ability(runtime, root, "Health", rowY - 28f);
        (slot.m_labelEnduranceDesc, slot.m_labelEnduranceValue, slot.m_labelEnduranceGrade) = Ability(runtime, root, "Endurance", rowY - 56f);
        (slot.m_labelCommunionDesc, slot.m_labelCommunionValue, slot.m_labelCommunionGrade) = Ability(runtime, root, "Communion", rowY - 84f);
        (slot.m_labelSpeedDesc, slot.m_labelSpeedValue, slot.m_labelSpeedGrade) = Ability(runtime, root, "Speed", rowY - 112f);

        slot.m_IconGold = PetStoreRowWidgets.Icon(runtime, "m_IconGold", PetStoreRowWidgets.GoldIcon, new Vector2(-60f, -76f), root);
        slot.m_IconDia = PetStoreRowWidgets.Icon(runtime, "m_IconDia", PetStoreRowWidgets.DiaIcon, new Vector2(-60f, -76f), root);
        slot.m_labelBuyPrice = PetStoreRowWidgets.Label(runtime, "m_labelBuyPrice", string.Empty, new Vector2(20f, -76f), new Vector2(120f, 30f), root);
        slot.m_btnBuyDog = PetStoreRowWidgets.Button(runtime, "OnClickBuyPuppy", slot.OnClickBuyPuppy, "Buy", new Vector2(0f, -112f), new Vector2(160f, 40f), root);
        var soldOut = UIWidgets.Place(runtime, "m_completedSale", new Vector2(0f, -112f), root);
        PetStoreRowWidgets.Label(runtime, "m_labelCompletedSale", "Sold out", Vector2.Zero, new Vector2(160f, 40f), soldOut, depth: 6);
        slot.m_completedSale = soldOut;
        root.SetLayerRecursively(Layers.UI);
        return root;
    }

    private static (UILabel Desc, UILabel Value, UILabel Grade) Ability(Runtime runtime, GameObject root, string ability, float y)
    {
        var desc = PetStoreRowWidgets.Label(runtime, "m_label" + ability + "Desc", string.Empty, new Vector2(10f, y), new Vector2(120f, 26f), root);
        var value = PetStoreRowWidgets.Label(runtime, "m_label" + ability + "Value", string.Empty, new Vector2(100f, y), new Vector2(60f, 26f), root);
        var grade = PetStoreRowWidgets.Label(runtime, "m_label" + ability + "Grade", string.Empty, new Vector2(150f, y), new Vector2(30f, 26f), root);
        return (desc, value, grade);
    }
}
