using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Services;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.UI.CUILabelText;

namespace Tundrel.Game.Screens.PetStore;

/// <summary>
/// One goods row: the item's name, icon and ability, and its cost. Buying asks first, then pays
/// and adds a new unworn item to the owned items. A test build (the advert manager's live switch
/// off) gives goods away.
/// </summary>
public class CUIPuppyGoodsSlot : Component
{
    public const int MaxItems = 200;

    public UILabel? m_labelTitle;
    public UILabel? m_labelItemDesc;
    public UILabel? m_labelItemCost;
    public UISprite? m_spriteIIcon;
    public GameObject? m_goldIcon;
    public GameObject? m_diaIcon;
    public DPuppyGoodsData? m_puppyGoodsData;
    public DItem? m_itemData;

    private static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    private static bool IsLiveBuild => CAdsManager.Get.m_bIsLiveBuild;

    public void SetPuppyGoodsSlot(DPuppyGoodsData? pPuppyGoodsData)
    {
        SetText(m_labelTitle, string.Empty);
        SetText(m_labelItemDesc, string.Empty);
        SetText(m_labelItemCost, string.Empty);
        m_goldIcon?.SetActive(false);
        m_diaIcon?.SetActive(false);
        m_puppyGoodsData = pPuppyGoodsData;
        m_itemData = pPuppyGoodsData is null ? null : CTableDataManager.Get.ItemTable.GetData(pPuppyGoodsData.ItemGeneralTypeCode);
        if (pPuppyGoodsData is null || m_itemData is null)
        {
            Log.Error("m_itemData == null");
            return;
        }

        var pTables = CTableDataManager.Get;
        SetText(m_labelTitle, pTables.GetText(m_itemData.NameTextKey));
        m_goldIcon?.SetActive(pPuppyGoodsData.ItemCostType == E_ItemType.eGold);
        m_diaIcon?.SetActive(pPuppyGoodsData.ItemCostType == E_ItemType.eDia);
        var strValue = pPuppyGoodsData.AbilityValue.ToString("G7", CultureInfo.InvariantCulture);
        switch (pPuppyGoodsData.AbilityType)
        {
            case E_AbilityType.eHealth:
                SetText(m_labelItemDesc, FormatText(pTables.GetText(23), strValue));
                break;
            case E_AbilityType.eCommuniony:
                SetText(m_labelItemDesc, FormatText(pTables.GetText(24), strValue));
                break;
        }

        SetText(m_labelItemCost, pPuppyGoodsData.ItemCost.ToString(CultureInfo.InvariantCulture));
        SetIcon(m_itemData);
    }

    public void OnClickBuyItem()
    {
        Log.Info("OnClickBuyItem()");
        var pPlayer = Player;
        var pGoods = m_puppyGoodsData;
        if (Runtime.Input.TouchCount >= 2 || pPlayer is null || pGoods is null || m_itemData is null)
        {
            return;
        }

        if (!CheckGetWhealth())
        {
            if (pGoods.ItemCostType == E_ItemType.eDia)
            {
                ShowNotice(CUIMessageBox.eState.OK, CTableDataManager.Get.GetText(15), null);
            }
            else if (pGoods.ItemCostType == E_ItemType.eGold)
            {
                ShowNotice(CUIMessageBox.eState.OK, CTableDataManager.Get.GetText(4), null);
            }

            return;
        }

        if (pPlayer.MyItemInfo.Count >= MaxItems)
        {
            ShowNotice(CUIMessageBox.eState.OK, CTableDataManager.Get.GetText(26), null);
            return;
        }

        var strName = CTableDataManager.Get.GetText(m_itemData.NameTextKey);
        ShowNotice(CUIMessageBox.eState.OKCancel, FormatText(CTableDataManager.Get.GetText(25), strName), OnMessageBuyItemOK);
    }

    /// <summary>The cost can be paid; a test build pays for everything.</summary>
    public bool CheckGetWhealth()
    {
        var pPlayer = Player;
        var pGoods = m_puppyGoodsData;
        if (pPlayer is null || pGoods is null)
        {
            return false;
        }

        if (!IsLiveBuild)
        {
            return true;
        }

        return pGoods.ItemCostType switch
        {
            E_ItemType.eDia => pPlayer.Dia >= pGoods.ItemCost,
            E_ItemType.eGold => pPlayer.Gold >= pGoods.ItemCost,
            _ => false,
        };
    }

    public void OnMessageBuyItemOK()
    {
        Log.Info("OnMessageBuyItemOK()");
        var pPlayer = Player;
        var pGoods = m_puppyGoodsData;
        var pItem = m_itemData;
        if (pPlayer is null || pGoods is null || pItem is null)
        {
            return;
        }

        if (IsLiveBuild)
        {
            if (pGoods.ItemCostType == E_ItemType.eDia)
            {
                pPlayer.AddDia(-pGoods.ItemCost);
            }
            else if (pGoods.ItemCostType == E_ItemType.eGold)
            {
                pPlayer.AddGold(-pGoods.ItemCost);
            }
        }

        CUIDogInfo.GetOpen()?.ResetTundrelInfo();
        pPlayer.MyItemInfo.Add(new CItemInfo
        {
            m_genaralTypeCode = pItem.GeneralTypeCode,
            m_SerializeIndex = pPlayer.GetItemSerialIzeIndex(),
            m_TundrelSlotIndex = -1,
            m_abilityValue = pGoods.AbilityValue,
            m_eItemType = pItem.ItemType,
            m_eAbilityType = pGoods.AbilityType,
            m_isEquip = false,
            m_isShow = true,
        });
        CGameDataManager.Get.SaveAccountData();
    }

    /// <summary>A table text with one value in place of "{0}"; a text that is no valid format is shown as it stands.</summary>
    private static string FormatText(string strFormat, string strValue)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, strFormat, strValue);
        }
        catch (FormatException)
        {
            Log.Error("text \"" + strFormat + "\" is no format with one value");
            return strFormat;
        }
    }

    private static void ShowNotice(CUIMessageBox.eState eState, string strMessage, Action? pOk)
    {
        var pBox = CUIMessageBox.Get;
        if (pBox is null)
        {
            Log.Error("CUIMessageBox == null");
            return;
        }

        pBox.SetText_NotOutState(eState, strMessage, pOk, null, null);
    }

    private void SetIcon(DItem pItem)
    {
        if (m_spriteIIcon is null)
        {
            return;
        }

        var pImage = CTableDataManager.Get.ImageTable.GetData(pItem.UIIconImageCode);
        if (pImage is null)
        {
            Log.Error("pDImage == null : " + pItem.UIIconImageCode);
            m_spriteIIcon.SpriteName = string.Empty;
            return;
        }

        var pAtlas = CUIManager.Get.GetAtlas(pImage.FilePath + pImage.AtlasName);
        if (pAtlas is not null)
        {
            m_spriteIIcon.Atlas = pAtlas;
        }

        m_spriteIIcon.SpriteName = pImage.FileName;
    }
}
