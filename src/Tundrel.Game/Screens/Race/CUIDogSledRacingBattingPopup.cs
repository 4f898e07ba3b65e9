using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using static Tundrel.Game.UI.CUILabelText;

namespace Tundrel.Game.Screens.Race;

/// <summary>The betting popup of the contest window: the player predicts the lead dog's place, 1 to 8.</summary>
public class CUIDogSledRacingBattingPopup : CUIBase
{
    public CUIDogSledContest? m_mainParent;
    public UILabel? m_labelMainTitle;
    public UILabel? m_labelBattingDesc;
    public UILabel? m_labelBtnCancel;
    public UILabel? m_labelBtnBettting;
    public UIToggle? m_tabRanking1;
    public UIToggle? m_tabRanking2;
    public UIToggle? m_tabRanking3;
    public UIToggle? m_tabRanking4;
    public UIToggle? m_tabRanking5;
    public UIToggle? m_tabRanking6;
    public UIToggle? m_tabRanking7;
    public UIToggle? m_tabRanking8;
    public int m_rankingIndex;

    private static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    public void Initialize()
    {
        Log.Info("Initialize()");
        var tables = CTableDataManager.Get;
        SetText(m_labelMainTitle, tables.GetText(12));
        SetText(m_labelBattingDesc, tables.GetText(13));
        SetText(m_labelBtnCancel, tables.GetText(1038));
        SetText(m_labelBtnBettting, tables.GetText(1037));
        foreach (var toggle in Toggles())
        {
            toggle?.Set(false, notify: false);
        }

        m_rankingIndex = 0;
    }

    public void SetUIDogSledRacingBattingPopup() => Initialize();

    public void OnToggleanking1() => OnToggleRanking(1, m_tabRanking1);

    public void OnToggleanking2() => OnToggleRanking(2, m_tabRanking2);

    public void OnToggleanking3() => OnToggleRanking(3, m_tabRanking3);

    public void OnToggleanking4() => OnToggleRanking(4, m_tabRanking4);

    public void OnToggleanking5() => OnToggleRanking(5, m_tabRanking5);

    public void OnToggleanking6() => OnToggleRanking(6, m_tabRanking6);

    public void OnToggleanking7() => OnToggleRanking(7, m_tabRanking7);

    public void OnToggleanking8() => OnToggleRanking(8, m_tabRanking8);

    public void OnClickBatting()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        Log.Info("OnClickBatting()");
        var player = Player;
        if (m_rankingIndex == 0 || player is null)
        {
            return;
        }

        player.m_checkBattingState = true;
        player.m_battingIndex = m_rankingIndex;
        m_mainParent?.ActiveDogSledRacingBattingPopup(false);
        m_mainParent?.ActiveBtnBatting(false);
        CGameDataManager.Get.SaveAccountData();
    }

    public void OnClickCancel()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        Log.Info("OnClickCancel()");
        CUIDogSledContest.ClearBet();
        CGameDataManager.Get.SaveAccountData();
        if (m_mainParent is not null)
        {
            m_mainParent.ActiveDogSledRacingBattingPopup(false);
        }
        else
        {
            SetVisible(false);
        }
    }

    private void OnToggleRanking(int nPlace, UIToggle? toggle)
    {
        Log.Info("OnClickRanking" + nPlace + "()");
        if (toggle is not { Value: true })
        {
            return;
        }

        Log.Info("m_tabRanking" + nPlace + ".value : " + (toggle.Value ? "True" : "False"));
        m_rankingIndex = nPlace;
        CGameDataManager.Get.SaveAccountData();
    }

    private UIToggle?[] Toggles() =>
        [m_tabRanking1, m_tabRanking2, m_tabRanking3, m_tabRanking4, m_tabRanking5, m_tabRanking6, m_tabRanking7, m_tabRanking8];
}
