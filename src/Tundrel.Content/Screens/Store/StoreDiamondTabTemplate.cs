using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Game.Screens.Store;

namespace Tundrel.Content.Screens.Store;

/// <summary>
/// The diamond tab's page: the three period packages in the upper row, the four diamond packs
/// below, each with its list of package contents, the advert button and its diamond show.
/// </summary>
public static class StoreDiamondTabTemplate
{
    /// <summary>Payment-table product codes of the period packages, left to right.</summary>
    public static readonly int[] PackageCodes = [311, 312, 313];

    /// <summary>Payment-table product codes of the diamond packs, left to right.</summary>
    public static readonly int[] DiamondCodes = [301, 302, 303, 304];

    public static CUIStoreBuyDiamond Build(UIScreenTemplate<CUIStoreManager> t)
    {
        var page = StoreManagerTemplate.Page<CUIStoreBuyDiamond>(t, "m_uiStoreBuyDiamond");
        var pageObject = page.GameObject;
        page.m_btnStoreDiaAdsSaveTime = StoreManagerTemplate.AdsButton(t, "OnClickStoreDiaAdsSaveTime", page.OnClickStoreDiaAdsSaveTime, "Advert " + AdvertRewardTexts.PlusDia + " diamonds", pageObject);
        page.m_diaParticle = StoreManagerTemplate.Particle(t, "m_diaParticle", "Particle_Dia", pageObject);
        for (var i = 0; i < PackageCodes.Length; i++)
        {
            var slot = PackageSlot(t, PackageCodes[i], new Vector2(-400f + (i * 320f), 130f), pageObject);
            slot.m_uiStoreBuyDiamond = page;
            page.m_listStoreVipPackageSlot.Add(slot);
        }

        for (var i = 0; i < DiamondCodes.Length; i++)
        {
            page.m_listStoreDiamondSlot.Add(DiamondSlot(t, DiamondCodes[i], new Vector2(-450f + (i * 300f), -170f), pageObject));
        }

        return page;
    }

    private static CUIStoreVipPackageSlot PackageSlot(UIScreenTemplate<CUIStoreManager> t, int code, Vector2 position, GameObject parent)
    {
        var node = t.Node("StoreVipPackageSlot" + code, position, parent);
        var slot = node.AddComponent<CUIStoreVipPackageSlot>();
        slot.m_generalTypeCode = code;
        t.Sprite("Back", "panel", Vector2.Zero, new Vector2(300f, 240f), node, depth: 1);
        slot.m_labelMainTitle = t.Label("m_labelMainTitle", string.Empty, new Vector2(0f, 95f), new Vector2(280f, 36f), node);
        slot.m_labelRemainingTime = t.Label("m_labelRemainingTime", string.Empty, new Vector2(0f, 60f), new Vector2(280f, 30f), node);
        (slot.m_packageItems.m_listPanel, slot.m_packageItems.m_listTable) = t.ScrollList("m_listPanel", "m_listTable", new Vector2(0f, -5f), new Vector2(280f, 90f), columns: 3, parent: node);
        slot.m_packageItems.m_listTable.CellSize = new Vector2(95f, 40f);
        slot.m_labelPaymentValue = StoreManagerTemplate.CaptionedButton(t, "OnClickPayment", slot.OnClickPayment, "m_labelPaymentValue", new Vector2(0f, -85f), new Vector2(200f, 56f), node);
        return slot;
    }

    private static CUIDiamondStoreSlot DiamondSlot(UIScreenTemplate<CUIStoreManager> t, int code, Vector2 position, GameObject parent)
    {
        var node = t.Node("DiamondStoreSlot" + code, position, parent);
        var slot = node.AddComponent<CUIDiamondStoreSlot>();
        slot.m_generalTypeCode = code;
        t.Sprite("Back", "panel", Vector2.Zero, new Vector2(280f, 280f), node, depth: 1);
        slot.m_bonusPercent = t.Node("m_bonusPercent", new Vector2(0f, 120f), node);
        slot.m_labelBonusPer = t.Label("m_labelBonusPer", string.Empty, Vector2.Zero, new Vector2(200f, 30f), slot.m_bonusPercent);
        var group = t.Node("m_totalDiaMng", new Vector2(0f, 60f), node);
        slot.m_totalDiaMng = group;
        slot.m_labelGetDia = t.Label("m_labelGetDia", string.Empty, new Vector2(0f, 20f), new Vector2(220f, 40f), group);
        slot.m_labelAddDia = t.Label("m_labelAddDia", string.Empty, new Vector2(0f, -18f), new Vector2(220f, 30f), group);
        (slot.m_packageItems.m_listPanel, slot.m_packageItems.m_listTable) = t.ScrollList("m_listPanel", "m_listTable", new Vector2(0f, -30f), new Vector2(260f, 80f), columns: 3, parent: node);
        slot.m_packageItems.m_listTable.CellSize = new Vector2(85f, 40f);
        slot.m_labelPaymentValue = StoreManagerTemplate.CaptionedButton(t, "OnClickBuyDiamond", slot.OnClickBuyDiamond, "m_labelPaymentValue", new Vector2(0f, -110f), new Vector2(200f, 56f), node);
        return slot;
    }
}
