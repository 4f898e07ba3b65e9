using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.MyDogs;

/// <summary>
/// The owned-item popup of one equipment slot: a scrolling row per owned item of its type, the
/// ones the shown dog wears first, then the ones nobody wears.
/// </summary>
public class CUIMyItemInfoPopup : Component
{
    public CUIMyDogInfoManager? m_mainParent;
    public UILabel? m_labelMainTitle;
    public List<CUIPossessionItemSlot> m_listPossessionItemSlot = [];
    public E_ItemType m_eItemType = E_ItemType.eNone;
    public UIScrollView? m_listPanel;
    public UITable? m_listTable;
    public Vector3 m_listPanelPosition;
    public Vector2 m_listPanelOffset;
    public bool m_checkReposition;

    private bool m_bPanelRemembered;

    public void SetMyItemInfoPopup(E_ItemType eItemType)
    {
        m_eItemType = eItemType;
        if (m_labelMainTitle is not null)
        {
            var nTitle = eItemType switch
            {
                E_ItemType.eHat => 1055,
                E_ItemType.eGalasses => 1056,
                E_ItemType.eHouse => 1054,
                _ => 0,
            };
            m_labelMainTitle.Text = nTitle == 0 ? string.Empty : CTableDataManager.Get.GetText(nTitle);
        }

        CreatePossessionItemSlot();
    }

    public void CreatePossessionItemSlot()
    {
        foreach (var pRow in m_listPossessionItemSlot)
        {
            if (pRow.IsAlive())
            {
                GameObject.DestroyImmediate(pRow.GameObject);
            }
        }

        m_listPossessionItemSlot.Clear();
        var pTemplate = CUIManager.Get.CreateSubUI(CUIKey.UIPossessionItemSlot);
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        if (pTemplate is null || pPlayer is null || m_listTable is null)
        {
            return;
        }

        var nDog = pPlayer.m_selectDogSlotIndex;
        foreach (var bWorn in new[] { true, false })
        {
            foreach (var pItem in pPlayer.MyItemInfo)
            {
                if (pItem.m_eItemType != m_eItemType)
                {
                    continue;
                }

                var bShown = bWorn ? pItem.m_isEquip && pItem.m_TundrelSlotIndex == nDog : !pItem.m_isEquip;
                if (!bShown)
                {
                    continue;
                }

                var pObject = Runtime.Instantiate(pTemplate, m_listTable.Transform);
                pObject.Name = "Item" + pItem.m_SerializeIndex;
                pObject.Transform.LocalPosition = Vector3.Zero;
                pObject.Transform.LocalRotation = Quaternion.Identity;
                pObject.Transform.LocalScale = Vector3.One;
                var pRow = pObject.GetComponent<CUIPossessionItemSlot>();
                if (pRow is null)
                {
                    continue;
                }

                pRow.SetPossessionItemSlot(this, pItem);
                m_listPossessionItemSlot.Add(pRow);
                m_listTable.Reposition();
            }
        }

        m_listTable.Reposition();
        m_checkReposition = true;
        ResetPanelPosition();
    }

    public void ResetPossessionItemSlot(int nSerializeIndex)
    {
        foreach (var pRow in m_listPossessionItemSlot)
        {
            if (pRow.IsAlive() && pRow.ItemInfo?.m_SerializeIndex == nSerializeIndex)
            {
                pRow.ResetPossessionItemSlot();
            }
        }
    }

    public void ResetEquipState() => m_mainParent?.SetEquipItemSlot();

    public void OnClickClose()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        m_mainParent?.ActiveMyItemInfoPopup(false);
    }

    protected override void Awake() => RememberPanel();

    protected override void Update()
    {
        if (m_checkReposition)
        {
            m_checkReposition = false;
            m_listTable?.Reposition();
        }
    }

    private void RememberPanel()
    {
        if (m_bPanelRemembered || m_listPanel is null)
        {
            return;
        }

        m_bPanelRemembered = true;
        m_listPanelPosition = m_listPanel.Position;
        m_listPanelOffset = m_listPanel.ClipOffset;
    }

    private void ResetPanelPosition()
    {
        if (m_listPanel is null)
        {
            return;
        }

        RememberPanel();
        m_listPanel.SetPositionAndOffset(m_listPanelPosition, m_listPanelOffset);
        m_listPanel.StopSpring();
    }
}
