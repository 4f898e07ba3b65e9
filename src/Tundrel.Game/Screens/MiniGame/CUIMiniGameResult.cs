using System.Globalization;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.UI.CUILabelText;

namespace Tundrel.Game.Screens.MiniGame;

/// <summary>
/// The runner's result: the time survived and the gold it earned, one for every five whole
/// seconds, paid and saved at once. Play again leaves the start overlay for the next run; quit
/// goes back to the kennel.
/// </summary>
public class CUIMiniGameResult : CUIBase
{
    public const int SecondsPerGold = 5;

    public UILabel? m_labelMainTitle;
    public UILabel? m_labelSurvivalTimeDesc;
    public UILabel? m_labelSurvivalTimeValue;
    public UILabel? m_labelGetGoldDesc;
    public UILabel? m_labelRewardGoldValue;
    public UILabel? m_labelBtnReplay;
    public UILabel? m_labelBtnQuit;
    public int m_survivalTimeValue;
    public int m_getGoldValue;

    public int SurvivalTimeValue
    {
        get => m_survivalTimeValue;
        set => m_survivalTimeValue = value;
    }

    /// <summary>The gold a run of that many whole seconds earns.</summary>
    public static int GoldFor(int nSurvivalSeconds) => nSurvivalSeconds > 0 ? nSurvivalSeconds / SecondsPerGold : 0;

    public void Initialize()
    {
        SetText(m_labelMainTitle, string.Empty);
        SetText(m_labelSurvivalTimeDesc, string.Empty);
        SetText(m_labelSurvivalTimeValue, string.Empty);
        SetText(m_labelGetGoldDesc, string.Empty);
        SetText(m_labelRewardGoldValue, string.Empty);
        SetText(m_labelBtnReplay, string.Empty);
        SetText(m_labelBtnQuit, string.Empty);
        var pTable = CTableDataManager.Get;
        SetText(m_labelMainTitle, pTable.GetText(1064));
        SetText(m_labelSurvivalTimeDesc, pTable.GetText(1065));
        SetText(m_labelGetGoldDesc, pTable.GetText(1066));
        SetText(m_labelBtnReplay, pTable.GetText(1067));
        SetText(m_labelBtnQuit, pTable.GetText(1068));
    }

    public void SetMiniGameResult()
    {
        SetSurvivalTime();
        SetRewardGold();
    }

    public void SetSurvivalTime()
    {
        SetText(m_labelSurvivalTimeValue, string.Empty);
        SetText(m_labelSurvivalTimeValue, CUIMiniGame.TimeText(m_survivalTimeValue));
    }

    public void SetRewardGold()
    {
        SetText(m_labelRewardGoldValue, string.Empty);
        m_getGoldValue = GoldFor(m_survivalTimeValue);
        SetText(m_labelRewardGoldValue, m_getGoldValue.ToString(CultureInfo.InvariantCulture));
        if (m_getGoldValue <= 0)
        {
            return;
        }

        var pData = CGameDataManager.Get;
        pData.PlayerInfo?.AddGold(m_getGoldValue);
        pData.SaveAccountData();
    }

    public void OnClickReplay()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        CUIManager.Get.RemoveUI(CUIKey.UIMiniGameResult);
    }

    public void OnClickQuit()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        CUIManager.Get.RemoveUI(CUIKey.UIMiniGameResult);
        CStateManager.Get.Instate(E_PositionState.eLobby, false, E_PositionState.eLogo);
    }
}
