using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Game.Screens;

/// <summary>A food pack of the food tab: the item's name, the count and the price in diamonds.</summary>
public class CUIFoodStoreSlot : Component
{
    public int m_generalTypeCode;
    public DFoodStore? m_foodStore;
    public DItem? m_itemData;
    public UILabel? m_labelMainTitle;
    public UILabel? m_labelItemCount;
    public UILabel? m_labelItemCoast;

    public void SetFoodStoreSlot()
    {
        CStoreText.SetLabel(m_labelMainTitle, string.Empty);
        CStoreText.SetLabel(m_labelItemCount, string.Empty);
        CStoreText.SetLabel(m_labelItemCoast, string.Empty);
        var tables = CTableDataManager.Get;
        m_foodStore = tables.FoodStoreTable.GetData(m_generalTypeCode);
        if (m_foodStore is null)
        {
            Log.Error("m_foodStore == null");
            return;
        }

        m_itemData = tables.ItemTable.GetData(m_foodStore.ItemGeneralTypeCode);
        if (m_itemData is null)
        {
            Log.Error("m_itemData == null");
            return;
        }

        CStoreText.SetLabel(m_labelMainTitle, tables.GetText(m_itemData.NameTextKey));
        CStoreText.SetLabel(m_labelItemCount, m_foodStore.ItemCount.ToString(CultureInfo.InvariantCulture));
        CStoreText.SetLabel(m_labelItemCoast, m_foodStore.Diamond.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Buys at once, without a question: diamonds short change nothing.</summary>
    public void OnClickBuyFood()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (Runtime.Input.TouchCount >= 2 || m_foodStore is null || m_itemData is null || pPlayer is null)
        {
            return;
        }

        if (pPlayer.Dia < m_foodStore.Diamond)
        {
            CStoreText.Notice(CTableDataManager.Get.GetText(7));
            return;
        }

        pPlayer.AddDia(-m_foodStore.Diamond);
        if (m_itemData.ItemType == E_ItemType.eMeat)
        {
            pPlayer.AddMeat(m_foodStore.ItemCount);
        }
        else if (m_itemData.ItemType == E_ItemType.eFood)
        {
            pPlayer.AddPetFood(m_foodStore.ItemCount);
        }

        CStoreText.ResetTundrelInfo();
        CGameDataManager.Get.SaveAccountData();
        CStoreText.Notice(CStoreText.Format(29, CTableDataManager.Get.GetText(m_itemData.NameTextKey), m_foodStore.ItemCount));
    }
}
