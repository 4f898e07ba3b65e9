using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Store;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Store;

/// <summary>
/// "ProjectData/UI/UIStoreManager": the store window. The three tab buttons along the top each
/// carry their marker (shown while that tab is open), the close button sits at the right, and
/// each tab's page lies below, hidden until its tab opens.
/// </summary>
public static class StoreManagerTemplate
{
    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIStoreManager>(runtime, CUIKey.UIStoreManager, panelDepth: 10);
        var window = t.Screen;
        t.Window(new Vector2(1240f, 700f), blockerAlpha: 1f);
        var tabSize = new Vector2(200f, 60f);
        window.m_tabGold = Tab(t, "OnClickTabGold", window.OnClickTabGold, "Gold", "m_tabGold", new Vector2(-420f, 310f), tabSize);
        window.m_tabDia = Tab(t, "OnClickTabDia", window.OnClickTabDia, "Diamonds", "m_tabDia", new Vector2(-200f, 310f), tabSize);
        window.m_tabFood = Tab(t, "OnClickTabFood", window.OnClickTabFood, "Food", "m_tabFood", new Vector2(20f, 310f), tabSize);
        t.Button("OnClickClose", window.OnClickClose, "X", new Vector2(580f, 310f), new Vector2(70f, 60f));

        window.m_uiStoreBuyGold = StoreGoldTabTemplate.Build(t);
        window.m_uiStoreBuyDiamond = StoreDiamondTabTemplate.Build(t);
        window.m_uiStoreBuyFood = StoreFoodTabTemplate.Build(t);
        window.m_uiStoreBuyGold.GameObject.SetActive(false);
        window.m_uiStoreBuyDiamond.GameObject.SetActive(false);
        window.m_uiStoreBuyFood.GameObject.SetActive(false);
        return t.Build();
    }

    /// <summary>A node holding a tab page's component, at the window's centre.</summary>
    public static TTab Page<TTab>(UIScreenTemplate<CUIStoreManager> t, string name)
        where TTab : Component, new() => t.Node(name, new Vector2(0f, -30f)).AddComponent<TTab>();

    /// <summary>A reward-advert button with its caption; the tab shows or hides it.</summary>
    public static GameObject AdsButton(UIScreenTemplate<CUIStoreManager> t, string handlerName, Action onClick, string caption, GameObject page) =>
        t.Button(handlerName, onClick, caption, new Vector2(470f, 260f), new Vector2(220f, 60f), page).GameObject;

    /// <summary>A particle picture of the reward show, hidden until the reward.</summary>
    public static GameObject Particle(UIScreenTemplate<CUIStoreManager> t, string name, string sprite, GameObject page)
    {
        var particle = t.Sprite(name, sprite, new Vector2(470f, 180f), new Vector2(120f, 120f), page, depth: 10, atlasPath: Race.ContestContent.AtlasPath).GameObject;
        particle.SetActive(false);
        return particle;
    }

    /// <summary>A button whose caption label is renamed after the slot field that fills it.</summary>
    public static UILabel CaptionedButton(UIScreenTemplate<CUIStoreManager> t, string handlerName, Action onClick, string labelName, Vector2 position, Vector2 size, GameObject parent)
    {
        var button = t.Button(handlerName, onClick, string.Empty, position, size, parent);
        var caption = button.GameObject.FindChild("Label")!;
        caption.Name = labelName;
        return caption.GetComponent<UILabel>()!;
    }

    private static GameObject Tab(UIScreenTemplate<CUIStoreManager> t, string handlerName, Action onClick, string caption, string markerName, Vector2 position, Vector2 size)
    {
        var button = t.Button(handlerName, onClick, caption, position, size);
        var marker = t.Sprite(markerName, "check", new Vector2(0f, -36f), new Vector2(size.X, 8f), button.GameObject, depth: 5).GameObject;
        marker.SetActive(false);
        return marker;
    }
}
