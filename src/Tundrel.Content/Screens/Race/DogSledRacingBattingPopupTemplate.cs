using System.Globalization;
using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Race;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Race;

/// <summary>
/// "ProjectData/UI/UIDogSledRacingBattingPopup": the place bet over the contest window, eight
/// place toggles in one group (the one switched on last is the bet) and the bet and cancel buttons.
/// </summary>
public static class DogSledRacingBattingPopupTemplate
{
    /// <summary>Toggle group of the eight places; no other screen uses it.</summary>
    public const int RankingGroup = 5140;

    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIDogSledRacingBattingPopup>(runtime, CUIKey.UIDogSledRacingBattingPopup, panelDepth: 20);
        var popup = t.Screen;
        t.Window(new Vector2(620f, 420f));
        popup.m_labelMainTitle = t.Label("m_labelMainTitle", string.Empty, new Vector2(0f, 170f), new Vector2(560f, 40f));
        popup.m_labelBattingDesc = t.Label("m_labelBattingDesc", string.Empty, new Vector2(0f, 110f), new Vector2(560f, 60f));
        var size = new Vector2(120f, 60f);
        UIToggle Place(string name, Action handler, int n) =>
            t.Toggle(name, handler, n.ToString(CultureInfo.InvariantCulture), new Vector2(-210f + (((n - 1) % 4) * 140f), ((n - 1) / 4) == 0 ? 20f : -60f), size, RankingGroup);
        popup.m_tabRanking1 = Place("OnToggleanking1", popup.OnToggleanking1, 1);
        popup.m_tabRanking2 = Place("OnToggleanking2", popup.OnToggleanking2, 2);
        popup.m_tabRanking3 = Place("OnToggleanking3", popup.OnToggleanking3, 3);
        popup.m_tabRanking4 = Place("OnToggleanking4", popup.OnToggleanking4, 4);
        popup.m_tabRanking5 = Place("OnToggleanking5", popup.OnToggleanking5, 5);
        popup.m_tabRanking6 = Place("OnToggleanking6", popup.OnToggleanking6, 6);
        popup.m_tabRanking7 = Place("OnToggleanking7", popup.OnToggleanking7, 7);
        popup.m_tabRanking8 = Place("OnToggleanking8", popup.OnToggleanking8, 8);
        var buttonSize = new Vector2(200f, 64f);
        popup.m_labelBtnBettting = t.Button("OnClickBatting", popup.OnClickBatting, string.Empty, new Vector2(-120f, -160f), buttonSize).Caption;
        popup.m_labelBtnCancel = t.Button("OnClickCancel", popup.OnClickCancel, string.Empty, new Vector2(120f, -160f), buttonSize).Caption;
        return t.Build();
    }
}
