using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Game.Screens.Hud;

namespace Tundrel.Content.Screens.Hud;

/// <summary>
/// The dog info HUD's town parts: the time-attack panel under the currencies (best lap, running
/// lap, time-left bar), the two day-package reward buttons and the reward advert button on the
/// right. All start hidden; the HUD shows them when they apply.
/// </summary>
public static class UIDogInfoFieldTemplate
{
    public static void Add(UIScreenTemplate<CUIDogInfo> t, CUIDogInfo hud)
    {
        var panel = t.Node("m_TimeAttackMng", new Vector2(0f, 230f), active: false);
        hud.m_TimeAttackMng = panel;
        hud.m_LabelBaseTimeAttack = t.Label("m_LabelBaseTimeAttack", string.Empty, new Vector2(0f, 30f), new Vector2(320f, 26f), panel);
        hud.m_LabelTimeAttack = t.Label("m_LabelTimeAttack", string.Empty, new Vector2(0f, 0f), new Vector2(320f, 26f), panel);
        hud.m_progressTimeAttack = t.Bar("m_progressTimeAttack", new Vector2(0f, -26f), new Vector2(300f, 12f), panel);

        hud.m_btnVip7Day = t.Button("OnClickGetVipPackage7DayReward", hud.OnClickGetVipPackage7DayReward, "7-day gift", new Vector2(560f, 250f), new Vector2(120f, 44f)).GameObject;
        hud.m_btnVip30Day = t.Button("OnClickGetVipPackage30DayReward", hud.OnClickGetVipPackage30DayReward, "30-day gift", new Vector2(560f, 196f), new Vector2(120f, 44f)).GameObject;
        hud.m_btnMainAdsSaveTime = t.Button("OnClickMainAdsSaveTime", hud.OnClickMainAdsSaveTime, "Ad " + AdvertRewardTexts.PlusGold, new Vector2(560f, 142f), new Vector2(120f, 44f)).GameObject;
        hud.m_btnVip7Day.SetActive(false);
        hud.m_btnVip30Day.SetActive(false);
        hud.m_btnMainAdsSaveTime.SetActive(false);
    }
}
