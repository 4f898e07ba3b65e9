using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens.Options;

/// <summary>The maker's other games, one slot per row of the more-games table in table order, rebuilt each time it is shown.</summary>
public class CUIMoreGame : CUIBase
{
    public List<CUIMoreGameSlot> m_listMoreGameSlot = new();
    public UIScrollView? m_listPanel;
    public UITable? m_listTable;
    public Vector2 m_listPanelPosition;
    public Vector2 m_listPanelOffset;
    public bool m_checkReposition;

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            SetMoreGame();
        }
    }

    public void SetMoreGame()
    {
        Initialize();
        CreateMoreGameSlotList();
    }

    public void Initialize() => Log.Info("Initialize()");

    public void InitializeText()
    {
    }

    public void CreateMoreGameSlotList()
    {
        DeleteMoreGameSlotList();
        var pTemplate = CUIManager.Get.CreateSubUI(CUIKey.UIMoreGameSlot);
        if (pTemplate is null || m_listTable is null)
        {
            return;
        }

        foreach (var pData in CTableDataManager.Get.MoreGameDataTable.GetDictionaryAllData().Values)
        {
            var pObj = Runtime.Instantiate(pTemplate, m_listTable.Transform);
            pObj.Name = CUIKey.UIMoreGameSlot + "_" + pData.GeneralTypeCode;
            pObj.Transform.LocalPosition = Vector3.Zero;
            pObj.Transform.LocalRotation = Quaternion.Identity;
            pObj.Transform.LocalScale = Vector3.One;
            var pSlot = pObj.GetComponent<CUIMoreGameSlot>();
            if (pSlot is null)
            {
                Log.Error("CUIMoreGameSlot not found on " + pObj.Name);
                continue;
            }

            pSlot.SetMoreGameSlot(pData);
            m_listMoreGameSlot.Add(pSlot);
            m_listTable.Reposition();
        }

        m_listTable.Reposition();
        m_checkReposition = true;
        InitItemSlotPanelPostion();
    }

    public void DeleteMoreGameSlotList()
    {
        foreach (var pSlot in m_listMoreGameSlot)
        {
            if (pSlot.IsAlive())
            {
                Runtime.DestroyImmediate(pSlot.GameObject);
            }
        }

        m_listMoreGameSlot.Clear();
    }

    public void InitItemSlotPanelPostion()
    {
        if (m_listPanel is null)
        {
            return;
        }

        m_listPanel.SetPositionAndOffset(new Vector3(m_listPanelPosition, 0f), m_listPanelOffset);
        m_listPanel.StopSpring();
    }

    public void OnClickClose()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        CStateManager.Get.OutState();
    }

    protected override void Awake()
    {
        if (m_listPanel is not null)
        {
            m_listPanelPosition = new Vector2(m_listPanel.Position.X, m_listPanel.Position.Y);
            m_listPanelOffset = m_listPanel.ClipOffset;
        }
    }

    protected override void Update()
    {
        if (m_checkReposition)
        {
            m_checkReposition = false;
            m_listTable?.Reposition();
        }
    }
}
