using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.PetStore;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.PetStore;

/// <summary>
/// "ProjectData/UI/UIPetStoreManager": the pet-store window. Two tab buttons with their
/// open-tab markers and the close button sit on top; each tab's page ("m_uiPetStorePuppy",
/// "m_uiPetStorePuppyGoods") holds its reward-advert button, the reward show and a scrolling
/// list whose rows the tab makes from its slot template: puppies three to a line, goods four.
/// </summary>
public static class PetStoreManagerTemplate
{
    public static readonly Vector2 ListClip = new(1160f, 560f);
    public static readonly Vector2 ListPosition = new(0f, -40f);

    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIPetStoreManager>(runtime, CUIKey.UIPetStoreManager, panelDepth: 10);
        var window = t.Screen;
        t.Window(new Vector2(1240f, 700f), blockerAlpha: 1f);

        var tabSize = new Vector2(180f, 60f);
        t.Button("OnClickTabPuppy", window.OnClickTabPuppy, "Puppies", new Vector2(-500f, 310f), tabSize);
        window.m_tabPuppyNormal = t.Sprite("m_tabPuppyNormal", "bar", new Vector2(-500f, 274f), new Vector2(180f, 8f), depth: 4).GameObject;
        t.Button("OnClickTabPuppyGoods", window.OnClickTabPuppyGoods, "Goods", new Vector2(-300f, 310f), tabSize);
        window.m_tabPuppyGoodsNormal = t.Sprite("m_tabPuppyGoodsNormal", "bar", new Vector2(-300f, 274f), new Vector2(180f, 8f), depth: 4).GameObject;
        t.Button("OnClickClose", window.OnClickClose, "X", new Vector2(580f, 310f), new Vector2(70f, 60f));

        window.m_uiPetStorePuppy = PuppyPage(t);
        window.m_uiPetStorePuppyGoods = GoodsPage(t);
        window.m_tabPuppyNormal.SetActive(false);
        window.m_tabPuppyGoodsNormal.SetActive(false);
        return t.Build();
    }

    private static CUIPetStorePuppy PuppyPage(UIScreenTemplate<CUIPetStoreManager> t)
    {
        var page = t.Node("m_uiPetStorePuppy", Vector2.Zero, active: false);
        var tab = page.AddComponent<CUIPetStorePuppy>();
        (tab.m_btnPetStoreDogAdsSaveTime, tab.m_goldParticle) = Advert(t, "OnClickPetStorePuppyAdsSaveTime", tab.OnClickPetStorePuppyAdsSaveTime, AdvertRewardTexts.PlusGold + " Gold", "m_goldParticle", "Particle_Gold", page);
        (tab.m_listPanel, tab.m_listTable) = List(t, page, columns: 3);
        return tab;
    }

    private static CUIPetStorePuppyGoods GoodsPage(UIScreenTemplate<CUIPetStoreManager> t)
    {
        var page = t.Node("m_uiPetStorePuppyGoods", Vector2.Zero, active: false);
        var tab = page.AddComponent<CUIPetStorePuppyGoods>();
        (tab.m_btnPetStoreGoodsAdsSaveTime, tab.m_diaParticle) = Advert(t, "OnClickPetStoreGoodsAdsSaveTime", tab.OnClickPetStoreGoodsAdsSaveTime, AdvertRewardTexts.PlusDia + " Diamonds", "m_diaParticle", "Particle_Dia", page);
        (tab.m_listPanel, tab.m_listTable) = List(t, page, columns: 4);
        return tab;
    }

    /// <summary>
    /// A tab's reward-advert button, telling what the advert pays, and the reward's burst, hidden
    /// until an advert pays, in the button's place (the button hides once the advert paid): the
    /// particle picture, no currency mark, beside the reward paid, so the show tells the amount
    /// once and stands clear of the rows' prices and pictures.
    /// </summary>
    private static (UIButton Button, GameObject Show) Advert(UIScreenTemplate<CUIPetStoreManager> t, string handlerName, Action onClick, string reward, string showName, string particle, GameObject page)
    {
        var place = new Vector2(330f, 310f);
        var button = t.Button(handlerName, onClick, "Watch an advert: " + reward, place, new Vector2(300f, 60f), page);
        var show = t.Node(showName, place, page, active: false);
        t.Sprite("Particle", particle, new Vector2(-120f, 0f), new Vector2(80f, 80f), show, depth: 30, atlasPath: Race.ContestContent.AtlasPath);
        t.Label("m_labelReward", reward, new Vector2(40f, 0f), new Vector2(240f, 40f), show, depth: 31);
        return (button, show);
    }

    private static (UIScrollView View, UITable Table) List(UIScreenTemplate<CUIPetStoreManager> t, GameObject page, int columns)
    {
        var (view, table) = t.ScrollList("m_listPanel", "m_listTable", ListPosition, ListClip, columns, panelDepth: 11, parent: page);
        table.Padding = new Vector2(15f, 15f);
        return (view, table);
    }
}
