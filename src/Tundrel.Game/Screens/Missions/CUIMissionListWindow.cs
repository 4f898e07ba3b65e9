using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens.Missions;

/// <summary>The mission window: tops the player's missions up to four and lists them, those on offer first.</summary>
public class CUIMissionListWindow : CUIBase
{
    public List<CUIMissionListSlot> m_listMissionListSlot = [];
    public UIScrollView? m_listPanel;
    public UITable? m_listTable;
    public TweenScale? m_tweenScale;
    public Vector2 m_listPanelPosition;
    public Vector2 m_listPanelOffset;
    public bool m_checkReposition;

    /// <summary>Where the list stood when the window was made; every rebuild goes back there.</summary>
    public void RecordPanelPosition()
    {
        if (m_listPanel is not null)
        {
            m_listPanelPosition = new Vector2(m_listPanel.Transform.LocalPosition.X, m_listPanel.Transform.LocalPosition.Y);
            m_listPanelOffset = m_listPanel.ClipOffset;
        }
    }

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            SetMissionListWindow();
        }
    }

    public void SetMissionListWindow()
    {
        Initialize();
        SetMissionInfo();
    }

    public void Initialize()
    {
        m_tweenScale?.ResetToBeginning();
        m_tweenScale?.PlayForward();
        m_checkReposition = false;
    }

    public void SetMissionInfo()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is not null && CMissionOffer.TopUp(pPlayer, CTableDataManager.Get.MissionInfoTable))
        {
            CGameDataManager.Get.SaveAccountData();
        }

        CreateMissionInfoListSlot();
    }

    public void RestMissionInfo() => CreateMissionInfoListSlot();

    public void CreateMissionInfoListSlot()
    {
        DeleteMissionInfoListSlot();
        var pTemplate = CUIManager.Get.CreateSubUI(CUIKey.UIMissionListSlot);
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pTemplate is null || pPlayer is null || m_listTable is null)
        {
            return;
        }

        foreach (var pMission in pPlayer.FindNotProressMission())
        {
            AddSlot(pTemplate, pMission);
        }

        foreach (var pMission in pPlayer.FindProressMission())
        {
            AddSlot(pTemplate, pMission);
        }

        m_listTable.Reposition();
        m_checkReposition = true;
        InitItemSlotPanelPostion();
    }

    public void DeleteMissionInfoListSlot()
    {
        foreach (var pSlot in m_listMissionListSlot)
        {
            if (pSlot.IsAlive())
            {
                Runtime.Destroy(pSlot.GameObject);
            }
        }

        m_listMissionListSlot.Clear();
    }

    public void InitItemSlotPanelPostion()
    {
        if (m_listPanel is null)
        {
            return;
        }

        m_listPanel.StopSpring();
        m_listPanel.SetPositionAndOffset(new Vector3(m_listPanelPosition, 0f), m_listPanelOffset);
    }

    public void OnClickClose()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        CStateManager.Get.OutState();
    }

    protected override void Update()
    {
        if (m_checkReposition)
        {
            m_checkReposition = false;
            m_listTable?.Reposition();
        }
    }

    private void AddSlot(Template pTemplate, MissionInfo pMission)
    {
        var pObject = Runtime.Instantiate(pTemplate, m_listTable!.Transform);
        pObject.Transform.LocalPosition = Vector3.Zero;
        pObject.Transform.LocalRotation = Quaternion.Identity;
        pObject.Transform.LocalScale = Vector3.One;
        var pSlot = pObject.GetComponent<CUIMissionListSlot>();
        if (pSlot is null)
        {
            Log.Error("UIMissionListSlot has no mission row");
            Runtime.Destroy(pObject);
            return;
        }

        // Rows are named by their place, so each row's buttons have a path of their own.
        pObject.Name = CUIKey.UIMissionListSlot + m_listMissionListSlot.Count;
        pSlot.SetMissionListSlot(this, pMission);
        m_listMissionListSlot.Add(pSlot);
        m_listTable.Reposition();
    }
}
