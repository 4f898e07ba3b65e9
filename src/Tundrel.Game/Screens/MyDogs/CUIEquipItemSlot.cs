using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.MyDogs;

/// <summary>One equipment slot of the my-dogs window: what the shown dog wears of one item type.</summary>
public class CUIEquipItemSlot : Component
{
    public CUIMyDogInfoManager? m_mainParent;
    public GameObject? m_iconBase;
    public UISprite? m_spriteIIcon;
    public CItemInfo? m_equipItemInfo;
    public DItem? m_itemData;
    public E_ItemType m_eItemType = E_ItemType.eNone;

    /// <summary>The worn item's name beside the icon, empty while the slot is empty.</summary>
    public UILabel? m_labelItemName;

    public void SetEquipItemSlot()
    {
        m_equipItemInfo = null;
        m_itemData = null;
        if (m_spriteIIcon is not null)
        {
            m_spriteIIcon.SpriteName = string.Empty;
            m_spriteIIcon.GameObject.SetActive(false);
        }

        m_iconBase?.SetActive(false);
        if (m_labelItemName is not null)
        {
            m_labelItemName.Text = string.Empty;
        }

        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        var pItem = pPlayer?.FindMyItemByEquip(m_eItemType, pPlayer.m_selectDogSlotIndex);
        if (pItem is null)
        {
            m_iconBase?.SetActive(true);
            return;
        }

        m_equipItemInfo = pItem;
        m_itemData = CTableDataManager.Get.ItemTable.GetData(pItem.m_genaralTypeCode);
        m_spriteIIcon?.GameObject.SetActive(true);
        SetItemIcon(m_spriteIIcon, m_itemData);
        if (m_labelItemName is not null && m_itemData is not null)
        {
            m_labelItemName.Text = CTableDataManager.Get.GetText(m_itemData.NameTextKey);
        }
    }

    public void OnClickEquipItemSlot()
    {
        if (Runtime.Input.TouchCount >= 2 || m_mainParent is null)
        {
            return;
        }

        m_mainParent.m_uiMyItemInfoPopup?.SetMyItemInfoPopup(m_eItemType);
        m_mainParent.ActiveMyItemInfoPopup(true);
    }

    /// <summary>An item's icon from its Item row and that row's image; a missing row leaves it empty.</summary>
    public static void SetItemIcon(UISprite? pSprite, DItem? pItemData)
    {
        var pImage = pItemData is null ? null : CTableDataManager.Get.ImageTable.GetData(pItemData.UIIconImageCode);
        if (pImage is null)
        {
            Log.Error("m_itemData == null");
            return;
        }

        if (pSprite is null)
        {
            return;
        }

        var pAtlas = CResourceManager.Get.LoadAtlas(pImage.FilePath + pImage.AtlasName);
        if (pAtlas is not null)
        {
            pSprite.Atlas = pAtlas;
        }

        pSprite.SpriteName = pImage.FileName;
    }
}
