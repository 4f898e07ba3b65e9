using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.UI;
using static Tundrel.Game.UI.CUILabelText;

namespace Tundrel.Game.Screens.MyDogs;

/// <summary>One owned item in the popup: put it on the shown dog, take it off, show or hide it on the model, or sell it.</summary>
public class CUIPossessionItemSlot : Component
{
    /// <summary>The sell question, with the item's name as "{0}" (text key 27).</summary>
    public const int TextSellQuestion = 27;

    public CUIMyItemInfoPopup? m_uiMyItemInfoPopup;
    public UILabel? m_labelTitle;
    public UILabel? m_labelEquipState;
    public UILabel? m_labelCheckItemShow;
    public UILabel? m_labelBtnItemSelle;
    public UILabel? m_labelBtnItemSellValue;
    public UILabel? m_labelBtnItemEquip;
    public UILabel? m_labelBtnItemClear;
    public UISprite? m_spriteIIcon;
    public UIToggle? m_checkShow;
    public GameObject? m_checkIcon;
    public GameObject? m_btnEquip;
    public GameObject? m_btnClear;
    public GameObject? m_btnItemSell;
    public CItemInfo? m_itemInfo;
    public DItem? m_itemData;

    public CItemInfo? ItemInfo => m_itemInfo;

    private static bool ManyTouches => Runtime.Current.Input.TouchCount >= 2;

    public void SetPossessionItemSlot(CUIMyItemInfoPopup pPopup, CItemInfo? pItem)
    {
        m_uiMyItemInfoPopup = pPopup;
        m_itemInfo = pItem;
        ResetPossessionItemSlot();
    }

    public void ResetPossessionItemSlot()
    {
        var tables = CTableDataManager.Get;
        foreach (var pLabel in new[] { m_labelTitle, m_labelEquipState, m_labelCheckItemShow, m_labelBtnItemSellValue })
        {
            SetText(pLabel, string.Empty);
        }

        m_checkShow?.GameObject.SetActive(false);
        m_checkIcon?.SetActive(false);
        m_btnEquip?.SetActive(false);
        m_btnClear?.SetActive(false);
        m_btnItemSell?.SetActive(false);
        SetText(m_labelBtnItemSelle, tables.GetText(1060));
        SetText(m_labelBtnItemEquip, tables.GetText(1058));
        SetText(m_labelBtnItemClear, tables.GetText(1059));
        var pItem = m_itemInfo;
        if (pItem is null)
        {
            Log.Error("m_itemInfo == null");
            return;
        }

        m_itemData = tables.ItemTable.GetData(pItem.m_genaralTypeCode);
        if (m_itemData is null)
        {
            Log.Error("m_itemData == null");
            return;
        }

        SetText(m_labelTitle, tables.GetText(m_itemData.NameTextKey));
        SetText(m_labelEquipState, pItem.m_isEquip ? tables.GetText(1057) : string.Empty);
        if (pItem.m_isEquip)
        {
            SetText(m_labelCheckItemShow, tables.GetText(1061));
            m_checkShow?.GameObject.SetActive(true);
            m_checkShow?.Set(pItem.m_isShow, notify: false);
            m_checkIcon?.SetActive(pItem.m_isShow);
        }

        SetText(m_labelBtnItemSellValue, m_itemData.SellPrice.ToString(CultureInfo.InvariantCulture));
        m_btnClear?.SetActive(pItem.m_isEquip);
        m_btnEquip?.SetActive(!pItem.m_isEquip);
        m_btnItemSell?.SetActive(!pItem.m_isEquip);
        CUIEquipItemSlot.SetItemIcon(m_spriteIIcon, m_itemData);
    }

    public void OnClickCheckitemEquip()
    {
        if (ManyTouches)
        {
            return;
        }

        var pItem = m_itemInfo;
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        if (pItem is null || pPlayer is null)
        {
            Log.Error("m_itemInfo == null");
            return;
        }

        var nDog = pPlayer.m_selectDogSlotIndex;
        var pWorn = pPlayer.FindMyItemByEquip(pItem.m_eItemType, nDog);
        if (pWorn is not null && pWorn != pItem)
        {
            CUIMyDogInfoManager.TakeOff(pWorn);
            m_uiMyItemInfoPopup?.ResetPossessionItemSlot(pWorn.m_SerializeIndex);
        }

        pItem.m_isEquip = true;
        pItem.m_isShow = true;
        pItem.m_TundrelSlotIndex = nDog;
        ResetPossessionItemSlot();
        m_uiMyItemInfoPopup?.ResetEquipState();
        CGameDataManager.Get.SaveAccountData();
    }

    public void OnClickCheckitemClear()
    {
        if (ManyTouches)
        {
            return;
        }

        if (m_itemInfo is null)
        {
            Log.Error("m_itemInfo == null");
            return;
        }

        CUIMyDogInfoManager.TakeOff(m_itemInfo);
        ResetPossessionItemSlot();
        m_uiMyItemInfoPopup?.ResetEquipState();
        CGameDataManager.Get.SaveAccountData();
    }

    /// <summary>The toggle has flipped itself; the item follows it (a hidden item's model stays, inactive).</summary>
    public void OnClickCheckitemShow()
    {
        if (m_itemInfo is null)
        {
            return;
        }

        if (ManyTouches)
        {
            m_checkShow?.Set(m_itemInfo.m_isShow, notify: false);
            return;
        }

        m_itemInfo.m_isShow = !m_itemInfo.m_isShow;
        m_checkShow?.Set(m_itemInfo.m_isShow, notify: false);
        m_checkIcon?.SetActive(m_itemInfo.m_isShow);
        CGameDataManager.Get.SaveAccountData();
        m_uiMyItemInfoPopup?.ResetEquipState();
    }

    public void OnClickCheckitemSell()
    {
        if (ManyTouches || m_itemInfo is null || m_itemData is null)
        {
            return;
        }

        var strText = CTableDataManager.Get.GetText(TextSellQuestion).Replace("{0}", CTableDataManager.Get.GetText(m_itemData.NameTextKey), StringComparison.Ordinal);
        CUIMessageBox.Get?.SetText_NotOutState(CUIMessageBox.eState.OKCancel, strText, OnMessageItemSellOK, null, null);
    }

    /// <summary>Sold: the Item row's price once, and the item leaves the owned list. Only an unworn item that is still owned sells.</summary>
    public void OnMessageItemSellOK()
    {
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        var pItem = m_itemInfo;
        if (pPlayer is null || pItem is null || m_itemData is null || pItem.m_isEquip || !pPlayer.MyItemInfo.Contains(pItem))
        {
            return;
        }

        pPlayer.AddGold(m_itemData.SellPrice);
        CUIDogInfo.GetOpen()?.SetWealth();

        pPlayer.MyItemInfo.Remove(pItem);
        var pPopup = m_uiMyItemInfoPopup;
        pPopup?.CreatePossessionItemSlot();
        CGameDataManager.Get.SaveAccountData();
    }

    public void OnClickClose()
    {
    }
}
