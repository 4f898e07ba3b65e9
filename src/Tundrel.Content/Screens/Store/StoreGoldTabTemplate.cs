using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Store;

namespace Tundrel.Content.Screens.Store;

/// <summary>The gold tab's page: the four gold packs of the gold store in a row, the advert button and its gold show.</summary>
public static class StoreGoldTabTemplate
{
    /// <summary>Gold-store product codes of the slots, left to right.</summary>
    public static readonly int[] ProductCodes = [101, 102, 103, 104];

    public static CUIStoreBuyGold Build(UIScreenTemplate<CUIStoreManager> t)
    {
        var page = StoreManagerTemplate.Page<CUIStoreBuyGold>(t, "m_uiStoreBuyGold");
        var pageObject = page.GameObject;
        page.m_btnStoreGoldAdsSaveTime = StoreManagerTemplate.AdsButton(t, "OnClickStoreGoldAdsSaveTime", page.OnClickStoreGoldAdsSaveTime, "Advert " + AdvertRewardTexts.PlusGold + " gold", pageObject);
        page.m_goldParticle = StoreManagerTemplate.Particle(t, "m_goldParticle", "Particle_Gold", pageObject);
        var tableObject = t.Node("m_tableMain", new Vector2(-420f, 0f), pageObject);
        page.m_tableMain = tableObject.AddComponent<UITable>();
        page.m_tableMain.Columns = ProductCodes.Length;
        page.m_tableMain.CellSize = new Vector2(280f, 400f);
        foreach (var code in ProductCodes)
        {
            page.m_listGolsStoreSlot.Add(Slot(t, code, tableObject));
        }

        return page;
    }

    private static CUIGoldStoreSlot Slot(UIScreenTemplate<CUIStoreManager> t, int code, Engine.Core.GameObject parent)
    {
        var node = t.Node("GoldStoreSlot" + code, Vector2.Zero, parent);
        var slot = node.AddComponent<CUIGoldStoreSlot>();
        slot.m_generalTypeCode = code;
        var size = new Vector2(250f, 360f);
        slot.m_spriteBackIcon =
        [
            t.Sprite("Back1", "panel", Vector2.Zero, size, node, depth: 1).GameObject,
            t.Sprite("Back2", "panel", Vector2.Zero, size, node, depth: 1).GameObject,
            t.Sprite("Back3", "panel", Vector2.Zero, size, node, depth: 1).GameObject,
        ];
        slot.m_labelGetGold = t.Label("m_labelGetGold", string.Empty, new Vector2(0f, 80f), new Vector2(220f, 50f), node);
        slot.m_labelAddGold = t.Label("m_labelAddGold", string.Empty, new Vector2(0f, 30f), new Vector2(220f, 40f), node);
        slot.m_bonusPercent = t.Node("m_bonusPercent", new Vector2(0f, 150f), node);
        slot.m_labelBonusPer = t.Label("m_labelBonusPer", string.Empty, Vector2.Zero, new Vector2(200f, 36f), slot.m_bonusPercent);
        slot.m_labelNeedDia = StoreManagerTemplate.CaptionedButton(t, "OnClickBuyGold", slot.OnClickBuyGold, "m_labelNeedDia", new Vector2(0f, -130f), new Vector2(200f, 64f), node);
        return slot;
    }
}
