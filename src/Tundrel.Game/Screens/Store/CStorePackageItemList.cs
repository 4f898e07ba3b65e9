using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens.Store;

/// <summary>The package contents shown in a diamond-pack or period-package slot: one row per content of its group.</summary>
public sealed class CStorePackageItemList
{
    public List<CUIStoreVipPackageRewardItemSlot> m_listRewardItemSlot = new();
    public UIScrollView? m_listPanel;
    public UITable? m_listTable;
    public Vector3 m_listPanelPosition;
    public Vector2 m_listPanelOffset;
    public bool m_checkReposition;
    private bool remembered;

    public void Build(Runtime runtime, int nPackageGroupIndex)
    {
        // Where the scroll panel starts, taken before the first rows, so each rebuild returns to it.
        if (!remembered && m_listPanel is not null)
        {
            remembered = true;
            m_listPanelPosition = m_listPanel.Position;
            m_listPanelOffset = m_listPanel.ClipOffset;
        }

        foreach (var pRow in m_listRewardItemSlot)
        {
            runtime.Destroy(pRow.GameObject);
        }

        m_listRewardItemSlot.Clear();
        var pTemplate = CUIManager.Get.CreateSubUI(CUIKey.UIStoreVipPackageRewardItemSlot);
        var listGroup = CTableDataManager.Get.StorePackageGroupDataTable.GetListData(nPackageGroupIndex);
        if (pTemplate is null || listGroup is null || m_listTable is null)
        {
            return;
        }

        foreach (var pGroup in listGroup)
        {
            var pObject = runtime.Instantiate(pTemplate, m_listTable.Transform);
            pObject.Transform.LocalPosition = Vector3.Zero;
            pObject.Transform.LocalRotation = Quaternion.Identity;
            pObject.Transform.LocalScale = Vector3.One;
            var pRow = pObject.GetComponent<CUIStoreVipPackageRewardItemSlot>();
            if (pRow is null)
            {
                continue;
            }

            pRow.SetStoreVipPackageRewardItemSlot(pGroup);
            m_listRewardItemSlot.Add(pRow);
        }

        m_listTable.Reposition();
        m_checkReposition = true;
        if (m_listPanel is not null)
        {
            m_listPanel.SetPositionAndOffset(m_listPanelPosition, m_listPanelOffset);
            m_listPanel.StopSpring();
        }
    }

    /// <summary>The second lay-out, one frame after the rows were made.</summary>
    public void Tick()
    {
        if (m_checkReposition)
        {
            m_checkReposition = false;
            m_listTable?.Reposition();
        }
    }
}
