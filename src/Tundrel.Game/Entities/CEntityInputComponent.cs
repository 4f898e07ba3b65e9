using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.App;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>
/// The player's input for the entity: the stick's direction, or a tap that sends it along a path;
/// also the pointer picking that skill targeting asks for, and the target notice.
/// </summary>
public partial class CEntityInputComponent : CEntityOwner
{
    public const float NextMoveReleaseTime = 0.5f;
    public const float ClickTimeCheck = 0.2f;
    public const float TapArrivalRadius = 0.1f;
    public const float PickPointLifeTime = 1.2f;
    public const float MiniGameSlideFactor = 1.2f;
    public const string PickPointEffect = "noty_pick_point";

    public enum E_InputMode
    {
        eJoystick = 0,
        eClick = 1,
    }

    public E_InputMode m_eInputMode = E_InputMode.eJoystick;
    public CUIJoystick? m_pJoystickUI;
    public CJoystickFunction? m_pJoystick;
    public Vector3 m_vClickPoint;
    public bool m_bClickAble = true;
    public float m_fClickTick;
    public float m_fClickTimeCheck = ClickTimeCheck;
    public bool m_bChangeState;
    public bool m_bNotyState;
    public bool m_bNextMoveUse;
    public Vector3 m_vNextMove;
    public float m_fNextMoveReleaseTick;
    public float m_fNextMoveReleaseTime = NextMoveReleaseTime;
    public Vector3 m_vLastDirection;

    public E_InputMode InputMode { get => m_eInputMode; set => m_eInputMode = value; }

    public bool IsNotyState { get => m_bNotyState; set => m_bNotyState = value; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool IsMousClickDown() => Runtime.Input.PointerDown;

    /// <summary>The primary pointer is held.</summary>
    public bool IsMouseDownClicking() => Runtime.Input.PointerHeld;

    /// <summary>
    /// One frame of the stick, already turned into the world: its direction becomes the move
    /// direction and its deflection the direct power. The mini-game stick slides the entity
    /// sideways without running; a released stick keeps the facing and stops a run.
    /// </summary>
    public void ApplyStick(Vector3 vWorldDirection, float fPower, bool bMiniGameStick)
    {
        var pOwner = m_pOwner;
        if (pOwner is null)
        {
            return;
        }

        if (pOwner.m_pEntityAI is { m_eNowFsm: E_FsmState.eEat })
        {
            vWorldDirection = Vector3.Zero;
        }

        pOwner.MoveDirection = vWorldDirection;
        pOwner.m_fDirectPower = fPower;
        if (bMiniGameStick && pOwner.m_bMiniGameAble)
        {
            pOwner.Position += vWorldDirection * MiniGameSlideFactor * Runtime.Time.DeltaTime;
            return;
        }

        if (!MathEx.IsZero(vWorldDirection))
        {
            m_vLastDirection = vWorldDirection;
            pOwner.Move();
            m_bChangeState = true;
            return;
        }

        pOwner.m_pEntityMove?.StopJoystkickInput();
        if (m_bChangeState && pOwner.m_eState != CEntity.E_State.eAttack)
        {
            pOwner.ChangeState(CEntity.E_State.eIdle1);
            m_bChangeState = false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_pOwner is not null)
        {
            m_pOwner.OnEnterIdle1 += OnEnterIdle1;
        }
    }

    /// <summary>A stick-steered entity brings up the stick screen, in the runner's mode in the mini-game.</summary>
    protected override void Start()
    {
        base.Start();
        if (m_eInputMode != E_InputMode.eJoystick)
        {
            return;
        }

        var pUI = CProjectManager.Get.m_pUIManager?.GenerateUIUnit(CUIKey.UIJoystick, null) as CUIJoystick;
        if (pUI is null)
        {
            Log.Error("m_pJoystickUI == null");
            return;
        }

        var bMiniGame = CProjectManager.Get.m_pSceneManager?.CurrentScene?.m_eSceneType == E_SceneType.eMiniGame;
        pUI.m_eKeyjoystickType = bMiniGame ? E_KeyJoystickType.eMiniGame : E_KeyJoystickType.eNormalGame;
        pUI.SetVisible(true);
        pUI.Initialize();
        m_pJoystickUI = pUI;
        m_pJoystick = pUI.m_pJoystickFunction;
    }

    protected override void Update()
    {
        var pOwner = m_pOwner;
        if (pOwner is null || pOwner.IsDead || m_bNotyState)
        {
            return;
        }

        var dt = Runtime.Time.DeltaTime;
        if (m_bNextMoveUse)
        {
            m_fNextMoveReleaseTick += dt;
            if (m_fNextMoveReleaseTick > m_fNextMoveReleaseTime)
            {
                m_bNextMoveUse = false;
                m_fNextMoveReleaseTick = 0f;
            }
        }

        if (m_eInputMode == E_InputMode.eClick)
        {
            if (!m_bClickAble)
            {
                m_fClickTick += dt;
                if (m_fClickTick > m_fClickTimeCheck)
                {
                    m_fClickTick -= m_fClickTimeCheck;
                    m_bClickAble = true;
                }
            }

            UpdateClick(pOwner);
        }
        else
        {
            UpdateJoystick();
        }
    }

    /// <summary>The stick steers unless the mission window is up.</summary>
    private void UpdateJoystick()
    {
        var pJoystick = m_pJoystick;
        if (!pJoystick.IsAlive() || CProjectManager.Get.m_pStateManager?.GetNowState()?.m_ePositionState == E_PositionState.eMissionInfo)
        {
            return;
        }

        pJoystick.GetInput();
        ApplyStick(pJoystick.ConvertDirectionJoypadToEntity(), pJoystick.DirectPower, pJoystick.KeyjoystickType == E_KeyJoystickType.eMiniGame);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_pOwner is not null)
        {
            m_pOwner.OnEnterIdle1 -= OnEnterIdle1;
        }
    }

    /// <summary>A tapped destination that could not be taken at once is taken when the entity stands again.</summary>
    private void OnEnterIdle1()
    {
        if (!m_bNextMoveUse || m_pOwner is null)
        {
            return;
        }

        m_bNextMoveUse = false;
        m_fNextMoveReleaseTick = 0f;
        m_pOwner.MoveToDestination(m_vNextMove, TapArrivalRadius, null, true);
    }

    private void UpdateClick(CEntity pOwner)
    {
        var pScene = CProjectManager.Get.m_pSceneManager?.CurrentScene;
        var pMap = pScene?.GetMapEntity();
        if (pMap is null || !m_bClickAble || CUIManager.Get.IsUIPicking() || !IsMousClickDown())
        {
            return;
        }

        var pMonster = pMap.IsMonsterPicking();
        if (pMonster is not null)
        {
            StartClickCoolDown();
            m_vClickPoint = pMonster.Position;
        }
        else if (pMap.IsTerrainPicking())
        {
            StartClickCoolDown();
            m_vClickPoint = pMap.TerrainRaycastHit.Point;
            ShowPointEffect(pOwner, m_vClickPoint, PickPointLifeTime);
            if (!pOwner.MoveToDestination(m_vClickPoint, TapArrivalRadius, null, true) && !m_bNotyState)
            {
                m_bNextMoveUse = true;
                m_vNextMove = m_vClickPoint;
                m_fNextMoveReleaseTick = 0f;
            }
        }
        else
        {
            return;
        }

        CreateTargetNoty(pMonster);
    }

    private void StartClickCoolDown()
    {
        m_bClickAble = false;
        m_fClickTick = 0f;
    }

    private static CEffect? ShowPointEffect(CEntity pOwner, Vector3 vPoint, float fLifeTime)
    {
        var pEffect = CEffectManager.Get.ActivateEffect(PickPointEffect, pOwner, null, null, fLifeTime, false);
        if (pEffect is not null)
        {
            pEffect.TrCached.Position = vPoint;
        }
        else
        {
            Log.Warning("MakeClickFx() == null");
        }

        return pEffect;
    }
}
