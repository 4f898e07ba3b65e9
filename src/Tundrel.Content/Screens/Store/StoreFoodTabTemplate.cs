using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Game.Screens.Store;

namespace Tundrel.Content.Screens.Store;

/// <summary>The food tab's page: the four food packs, the advert button with its two reward marks, and the gold and diamond shows.</summary>
public static class StoreFoodTabTemplate
{
    /// <summary>Food-store product codes of the slots, left to right.</summary>
    public static readonly int[] ProductCodes = [201, 202, 203, 204];

    public static CUIStoreBuyFood Build(UIScreenTemplate<CUIStoreManager> t)
    {
        var page = StoreManagerTemplate.Page<CUIStoreBuyFood>(t, "m_uiStoreBuyFood");
        var pageObject = page.GameObject;
        var ads = StoreManagerTemplate.AdsButton(t, "OnClickStoreFoodAdsSaveTime", page.OnClickStoreFoodAdsSaveTime, "Advert", pageObject);
        page.m_btnStoreFoodAdsSaveTime = ads;
        page.m_rewardAdsGold = t.Label("m_rewardAdsGold", AdvertRewardTexts.PlusGold + " gold", new Vector2(0f, -44f), new Vector2(200f, 28f), ads, depth: 6).GameObject;
        page.m_rewardAdsDia = t.Label("m_rewardAdsDia", AdvertRewardTexts.PlusDia + " diamonds", new Vector2(0f, -44f), new Vector2(200f, 28f), ads, depth: 6).GameObject;
        page.m_rewardAdsGold.SetActive(false);
        page.m_rewardAdsDia.SetActive(false);
        page.m_goldParticle = StoreManagerTemplate.Particle(t, "m_goldParticle", "Particle_Gold", pageObject);
        page.m_diaParticle = StoreManagerTemplate.Particle(t, "m_diaParticle", "Particle_Dia", pageObject);
        for (var i = 0; i < ProductCodes.Length; i++)
        {
            page.m_listFoodStoreSlot.Add(Slot(t, ProductCodes[i], new Vector2(-420f + (i * 280f), 0f), pageObject));
        }

        return page;
    }

    private static CUIFoodStoreSlot Slot(UIScreenTemplate<CUIStoreManager> t, int code, Vector2 position, GameObject parent)
    {
        var node = t.Node("FoodStoreSlot" + code, position, parent);
        var slot = node.AddComponent<CUIFoodStoreSlot>();
        slot.m_generalTypeCode = code;
        t.Sprite("Back", "panel", Vector2.Zero, new Vector2(250f, 360f), node, depth: 1);
        slot.m_labelMainTitle = t.Label("m_labelMainTitle", string.Empty, new Vector2(0f, 120f), new Vector2(220f, 44f), node);
        slot.m_labelItemCount = t.Label("m_labelItemCount", string.Empty, new Vector2(0f, 40f), new Vector2(220f, 50f), node);
        slot.m_labelItemCoast = StoreManagerTemplate.CaptionedButton(t, "OnClickBuyFood", slot.OnClickBuyFood, "m_labelItemCoast", new Vector2(0f, -130f), new Vector2(200f, 64f), node);
        return slot;
    }
}
