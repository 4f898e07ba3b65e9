using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.UI;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens;

/// <summary>
/// The town's play screen: the lead dog's attack, howl and walk/run buttons (keys 1, 2 and 3),
/// the list of missions in progress, the notices that prompt an attack or a howl, the home
/// button (a small health gift on the way back to the kennel) and the mission button.
/// </summary>
public class CUITown : CUIBase
{
    public const float HowlCoolDown = 0.2f;
    public const float HowlRange = 8f;
    public const float HomeHealthGift = 10f;
    public const string HowlSound = "Dog_BowlOne";
    public const int HomeTextKey = 1063;
    public const int MissionTextKey = 1029;

    /// <summary>The longest flight of an animal scared by a howl.</summary>
    public const int HowlRunState = 2;

    public List<GameObject> m_listProgressMissionListSlot = [];
    public GameObject? m_howlNoty;
    public GameObject? m_workNoty;
    public GameObject? m_attacklNoty;
    public UIScrollView? m_listPanel;
    public UITable? m_listTable;
    public UILabel? m_LabelMoveStype;
    public UILabel? m_labelHome;
    public UILabel? m_labelMission;
    public GameObject? m_tutorialMission;
    public Vector2 m_listPanelPosition;
    public Vector2 m_listPanelOffset;
    public bool m_checkReposition;
    public CSkillInfo? m_skillInfo1;
    public CSkillInfo? m_skillInfo2;
    public CEntity? m_pOwnerEntity;
    public CEntitySkillComponent? m_pEntitySkillComponent;
    public bool m_bHowlAble = true;
    public float m_fHowlAbleCheckTime = HowlCoolDown;

    private readonly List<CEntity> lstNear = new(16);

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            SetInitSKill();
            InitializeText();
            m_checkReposition = false;
            SetProgressMission();
        }
    }

    public void Initialize()
    {
        SetInitSKill();
        InitializeText();
        m_checkReposition = false;
    }

    public void SetInitSKill()
    {
        m_pOwnerEntity = CProjectManager.Get.m_pSceneManager?.CurrentScene?.MainEntity;
        if (m_pOwnerEntity is null)
        {
            Log.Error("SetInitSKillUI()::m_pOwnerEntity == null");
            return;
        }

        m_pEntitySkillComponent = m_pOwnerEntity.m_pEntitySkill;
        if (m_pEntitySkillComponent is null)
        {
            Log.Error("SetInitSKillUI()::m_pEntitySkillComponent == null");
            return;
        }

        var pPlayer = CGameDataManager.Get.PlayerInfo;
        var pLeader = pPlayer?.FindDogSlot(pPlayer.m_leaderDogSlotIndex)?.m_CharacterInfo;
        m_skillInfo1 = pLeader?.FindEquipSkillBySlot(0);
        m_skillInfo2 = pLeader?.FindEquipSkillBySlot(1);
    }

    public void InitializeText()
    {
        SetText(m_labelHome, HomeTextKey);
        SetText(m_labelMission, MissionTextKey);
    }

    public void SetProgressMission()
    {
        ActiveHowlNoty(false);
        ActiveWorkNoty(false);
        ActiveAttacklNoty(false);
        CreateMissionInfoListSlot();
    }

    /// <summary>Rebuilds the list of missions in progress, one row each, in the player record's order.</summary>
    public void CreateMissionInfoListSlot()
    {
        DeleteProgressMissionInfoListSlot();
        var pTemplate = CProjectManager.Get.m_pUIManager?.CreateSubUI(CUIKey.UIProgressMissionListSlot);
        if (pTemplate is null)
        {
            return;
        }

        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is not null && m_listTable is not null)
        {
            foreach (var pMission in pPlayer.FindProressMission())
            {
                var pSlot = Runtime.Instantiate(pTemplate, m_listTable.Transform);
                pSlot.Name = CUIKey.UIProgressMissionListSlot + m_listProgressMissionListSlot.Count;
                pSlot.Transform.LocalPosition = Vector3.Zero;
                pSlot.Transform.LocalRotation = Quaternion.Identity;
                pSlot.Transform.LocalScale = Vector3.One;
                CUIProgressMissionListSlot.Fill(this, pSlot, pMission);
                m_listProgressMissionListSlot.Add(pSlot);
                m_listTable.Reposition();
            }
        }

        m_listTable?.Reposition();
        if (m_listPanel is not null)
        {
            m_listPanel.StopSpring();
            m_listPanel.SetPositionAndOffset(new Vector3(m_listPanelPosition, 0f), m_listPanelOffset);
        }

        m_checkReposition = true;
    }

    public void DeleteProgressMissionInfoListSlot()
    {
        foreach (var pSlot in m_listProgressMissionListSlot)
        {
            if (pSlot.IsAlive())
            {
                Runtime.Destroy(pSlot);
            }
        }

        m_listProgressMissionListSlot.Clear();
    }

    public void ActiveAttacklNoty(bool bActive) => m_attacklNoty?.SetActive(bActive);

    public void ActiveHowlNoty(bool bActive) => m_howlNoty?.SetActive(bActive);

    public void ActiveWorkNoty(bool bActive) => m_workNoty?.SetActive(bActive);

    public bool IsActiveAttacklNoty() => m_attacklNoty?.ActiveSelf == true;

    public bool IsActiveHowlNoty() => m_howlNoty?.ActiveSelf == true;

    public bool IsActiveWorkNoty() => m_workNoty?.ActiveSelf == true;

    /// <summary>The pointer a confirmed mission step leaves at the mission button.</summary>
    public void CreateTutorialNoticeSlot() => CUITutorialNoticeSlot.CreateUnder(m_tutorialMission, "m_tutorialMission");

    public void OnClick_Attack()
    {
        if (!IsOwnerAlive() || m_pEntitySkillComponent is null)
        {
            return;
        }

        if (m_skillInfo1 is not null)
        {
            m_pEntitySkillComponent.OnDoAttackSkill(m_skillInfo1.m_nGeneralSkillTypeCode);
        }

        ActiveAttacklNoty(false);
    }

    /// <summary>Every animal within reach stops and flees; then the howl rests a moment.</summary>
    public void OnClick_Howl()
    {
        if (!IsOwnerAlive() || !m_bHowlAble)
        {
            return;
        }

        var pOwner = m_pOwnerEntity!;
        m_bHowlAble = false;
        CProjectManager.Get.m_pSoundManager?.PlaySound(pOwner.Position, HowlSound, 0f);
        var pManager = CProjectManager.Get.m_pEntityManager;
        if (pManager is not null)
        {
            pManager.GetNearLengthList(pOwner.m_eForce, pOwner.Position, HowlRange, lstNear);
            foreach (var pEntity in lstNear)
            {
                pEntity.ChangeState(CEntity.E_State.eIdle1);
                if (pEntity.m_pEntityAI?.GetFsm(E_FsmState.eRunAway) is IFleeState pFlee)
                {
                    pFlee.RunState = HowlRunState;
                }

                pEntity.m_pEntityAI?.ChangeFsmState(E_FsmState.eRunAway);
            }

            lstNear.Clear();
        }

        ActiveHowlNoty(false);
    }

    public void OnClick_MoveStype()
    {
        if (!IsOwnerAlive())
        {
            return;
        }

        var pOwner = m_pOwnerEntity!;
        pOwner.m_bRun = !pOwner.m_bRun;
        Log.Info("OnClick_MoveStype()::m_pOwnerEntity.IsRun = " + pOwner.m_bRun);
        if (m_LabelMoveStype is not null)
        {
            // The caption names the other gait, the one a tap switches to.
            m_LabelMoveStype.Text = pOwner.m_bRun ? "Walk" : "Run";
        }

        ActiveWorkNoty(false);
    }

    public void OnClickHome()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        CProjectManager.Get.m_pConditionManager?.DirectRecoveryHealth(HomeHealthGift);
        CStateManager.Get.Instate(E_PositionState.eLobby, false, E_PositionState.eLogo);
    }

    public void OnClickMission()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        CStateManager.Get.Instate(E_PositionState.eMissionInfo, false, E_PositionState.eNone);
    }

    public void OnClickClose()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        SetVisible(false);
    }

    public void OnClickCamera()
    {
    }

    /// <summary>The list panel's place, to which every rebuild of the list returns it.</summary>
    protected override void Start()
    {
        base.Start();
        if (m_listPanel is not null)
        {
            m_listPanelPosition = new Vector2(m_listPanel.Transform.LocalPosition.X, m_listPanel.Transform.LocalPosition.Y);
            m_listPanelOffset = m_listPanel.ClipOffset;
        }
    }

    protected override void Update()
    {
        if (!m_bHowlAble)
        {
            m_fHowlAbleCheckTime -= Runtime.Time.DeltaTime;
            if (m_fHowlAbleCheckTime <= 0f)
            {
                m_bHowlAble = true;
                m_fHowlAbleCheckTime = HowlCoolDown;
            }
        }

        if (m_checkReposition)
        {
            m_checkReposition = false;
            m_listTable?.Reposition();
        }

        var input = Runtime.Input;
        if (input.GetNumberKeyDown(1))
        {
            OnClick_Attack();
        }
        else if (input.GetNumberKeyDown(2))
        {
            OnClick_Howl();
        }
        else if (input.GetNumberKeyDown(3))
        {
            OnClick_MoveStype();
        }
    }

    private bool IsOwnerAlive() => m_pOwnerEntity.IsAlive() && !m_pOwnerEntity.IsDead;

    private static void SetText(UILabel? pLabel, int nTextKey)
    {
        if (pLabel is null)
        {
            return;
        }

        pLabel.Text = string.Empty;
        pLabel.Text = CTableDataManager.Get.GetText(nTextKey);
    }
}
