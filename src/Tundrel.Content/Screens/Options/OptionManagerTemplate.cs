using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Game.Screens.Options;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Options;

/// <summary>
/// "ProjectData/UI/UIOptionManager": the options window. Each switch and tab is a button with
/// its mark beside it (a tick and a short word, shown only while on or chosen); the cloud
/// buttons, the store page and close sit below.
/// </summary>
public static class OptionManagerTemplate
{
    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIOptionManger>(runtime, CUIKey.UIOptionManager, panelDepth: 10);
        var window = t.Screen;
        window.m_strStoreAddress = OptionContent.StoreAddress;
        t.Window(new Vector2(820f, 580f));
        t.Label("Title", "Option", new Vector2(0f, 250f), new Vector2(400f, 50f));
        t.Button("OnClickClose", window.OnClickClose, "X", new Vector2(370f, 250f), new Vector2(70f, 60f));

        var size = new Vector2(200f, 70f);
        t.Button("OnClickBackgroundSound", window.OnClickBackgroundSound, "Music", new Vector2(-250f, 140f), size);
        window.m_checkBackgroundSound = Mark(t, "m_checkBackgroundSound", "on", new Vector2(-90f, 140f));
        t.Button("OnClickEffectSound", window.OnClickEffectSound, "Effects", new Vector2(110f, 140f), size);
        window.m_checkEffectSound = Mark(t, "m_checkEffectSound", "on", new Vector2(270f, 140f));

        t.Button("OnClicTabKorea", window.OnClicTabKorea, "한국어", new Vector2(-250f, 40f), size);
        window.m_tabKorea = Mark(t, "m_tabKorea", "chosen", new Vector2(-90f, 40f));
        t.Button("OnClicTabAmerica", window.OnClicTabAmerica, "English", new Vector2(110f, 40f), size);
        window.m_tabAmerica = Mark(t, "m_tabAmerica", "chosen", new Vector2(270f, 40f));

        t.Button("OnClicGoogleSave", window.OnClicGoogleSave, "Cloud save", new Vector2(-150f, -80f), new Vector2(240f, 70f));
        t.Button("OnClicGoogleLoad", window.OnClicGoogleLoad, "Cloud load", new Vector2(150f, -80f), new Vector2(240f, 70f));
        t.Button("OnClic_AppUpdateCheck", window.OnClic_AppUpdateCheck, "Store page", new Vector2(0f, -190f), new Vector2(240f, 70f));
        return t.Build();
    }

    private static GameObject Mark(UIScreenTemplate<CUIOptionManger> t, string name, string word, Vector2 position)
    {
        var mark = t.Label(name, word, position, new Vector2(110f, 40f));
        t.Sprite("Check", "check", new Vector2(-40f, 0f), new Vector2(30f, 30f), mark.GameObject, depth: 3);
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }
}
