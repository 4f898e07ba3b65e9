using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;

namespace Tundrel.Game.Screens;

/// <summary>A gold pack of the gold tab: its gold, bonus gold and bonus badge, and its price in diamonds.</summary>
public class CUIGoldStoreSlot : Component
{
    public int m_generalTypeCode;
    public DGoldStore? m_goldStoreData;
    public UILabel? m_labelGetGold;
    public UILabel? m_labelAddGold;
    public UILabel? m_labelNeedDia;
    public UILabel? m_labelBonusPer;
    public GameObject? m_bonusPercent;
    public GameObject?[] m_spriteBackIcon = [];

    public void SetGoldStoreSlot()
    {
        CStoreText.SetLabel(m_labelGetGold, string.Empty);
        CStoreText.SetLabel(m_labelAddGold, string.Empty);
        CStoreText.SetLabel(m_labelNeedDia, string.Empty);
        CStoreText.SetLabel(m_labelBonusPer, string.Empty);
        foreach (var pBack in m_spriteBackIcon)
        {
            pBack?.SetActive(false);
        }

        m_bonusPercent?.SetActive(false);
        m_goldStoreData = CTableDataManager.Get.GoldStoreTable.GetData(m_generalTypeCode);
        if (m_goldStoreData is null)
        {
            Log.Error("m_goldStoreData == null");
            return;
        }

        var nGrade = m_goldStoreData.Grade;
        if (nGrade >= 1 && nGrade <= m_spriteBackIcon.Length)
        {
            m_spriteBackIcon[nGrade - 1]?.SetActive(true);
        }

        CStoreText.SetLabel(m_labelGetGold, m_goldStoreData.GetGold.ToString(CultureInfo.InvariantCulture));
        CStoreText.SetLabel(m_labelAddGold, string.Format(CultureInfo.InvariantCulture, "(+{0})", m_goldStoreData.AddGold));
        if (m_goldStoreData.BonusRate > 0)
        {
            m_bonusPercent?.SetActive(true);
            CStoreText.SetLabel(m_labelBonusPer, string.Format(CultureInfo.InvariantCulture, "Bonus {0}%", m_goldStoreData.BonusRate));
        }

        CStoreText.SetLabel(m_labelNeedDia, m_goldStoreData.Diamond.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Buys at once, without a question: diamonds short change nothing.</summary>
    public void OnClickBuyGold()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (Runtime.Input.TouchCount >= 2 || m_goldStoreData is null || pPlayer is null)
        {
            return;
        }

        if (pPlayer.Dia < m_goldStoreData.Diamond)
        {
            CStoreText.Notice(CTableDataManager.Get.GetText(15));
            return;
        }

        var nGold = m_goldStoreData.GetGold + m_goldStoreData.AddGold;
        pPlayer.AddDia(-m_goldStoreData.Diamond);
        pPlayer.AddGold(nGold);
        CStoreText.ResetTundrelInfo();
        CGameDataManager.Get.SaveAccountData();
        CStoreText.Notice(CStoreText.Format(16, nGold));
    }
}
