using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Physics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>
/// An in-world actor: a sled dog (kennel, town, mini-game or window preview), a town animal or a
/// mission item. Its companion components do their work by subscribing to the enter, per-frame
/// and leave events of its thirteen action states.
/// </summary>
public partial class CEntity : Component, IWorldDescriber
{
    public enum E_State
    {
        eNone = -1,
        eSpawn = 0,
        eIdle1 = 1,
        eIdle2 = 2,
        eNotyIdle = 3,
        eTalk1 = 4,
        eTalk2 = 5,
        eWin = 6,
        eWork = 7,
        eRun = 8,
        eAttack = 9,
        eDie = 10,
        eHit = 11,
        eKnockDown = 12,
    }

    public enum E_Force
    {
        eNone = 0,
        eBlue = 1,
        eRed = 2,
    }

    public enum E_MoveMethod
    {
        eDirection = 0,
        ePath = 1,
        eTarget = 2,
    }

    public enum E_DamagePositionState
    {
        eFixed = 0,
        eRandom = 1,
    }

    public enum E_EntityEvent
    {
        OnEventDamaged = 0,
    }

    public CEntityActionComponent? m_pEntityAction;
    public CEntitySkillComponent? m_pEntitySkill;
    public CEntityModelComponent? m_pEntityModel;
    public CEntityAnimationComponent? m_pEntityAnimation;
    public CEntityMoveComponent? m_pEntityMove;
    public CEntityAIComponent? m_pEntityAI;
    public CEntityInputComponent? m_pEntityInput;
    public CEntityShakeCameraComponent? m_pEntityShakeCamera;
    public CEntityHPGaugeComponent? m_pEntityHPGauge;
    public Transform? m_trCache;
    public bool m_bRun = true;
    public bool m_bFirstPositionSet = true;
    public int m_nEntityKey;
    public int m_nGeneralTypeCode;
    public int m_nCreatePositionIndex;
    public bool m_bMainPlayer;
    public CSlotData? m_pSlotData;
    public CCharacterInfo? m_pCharacterInfo;
    public bool m_bUIntity;
    public CModelEnum.E_LayersType m_eLayerType = CModelEnum.E_LayersType.e3dLayer;
    public CCharacterEnum.E_Class m_dClassType = CCharacterEnum.E_Class.eNone;
    public CCharacterEnum.E_RacialType m_eRacialType = CCharacterEnum.E_RacialType.eNone;
    public CCharacterEnum.E_AILevel m_eAILevel = CCharacterEnum.E_AILevel.eLow;
    public CCharacterEnum.E_Mind m_eMind = CCharacterEnum.E_Mind.eNone;
    public E_State m_eState = E_State.eIdle1;
    public E_MoveMethod m_eMoveMethod = E_MoveMethod.eDirection;
    public CActionStateManager m_pActionStateMng;
    public CEntityEventManager m_pEventStateMng;
    public float m_fBaseEndActionTime = 2f;
    public E_DamagePositionState m_eDamagePosionState = E_DamagePositionState.eRandom;
    public E_Force m_eForce = E_Force.eNone;
    public string m_strName = "Entity";
    public int m_nNameID;
    public float m_fSize;
    public Collider? m_pModelCollider;
    public List<Vector3> m_lstDragPoint = [];
    public float m_fHitRecoveryDuration = 1f;
    public bool m_bIdel2_Played;
    public float m_fIdle2DelayTime = 8f;
    public float m_fIdle2DelayTick;
    public CHUD2DNavy? m_pHUD2DNavy;
    public CHUD2DNavy? m_pHUD2DNavyNextPosition;
    public bool IsArride;
    public GameObject? m_pMeatBowl;
    public CUITown? m_pUITown;
    public bool m_bMiniGameAble;
    public bool m_bJumpState;
    public Vector3 m_vDirection;
    public float m_fDirectPower = 1f;
    public Vector3 m_vObjectForward;
    public Vector3 m_vDestination;
    public CEntity? m_vDestTargetEntity;
    public float m_fCheckRadius = 0.1f;
    public CEffectNotyProcess? m_pEffectNotyProcess;
    public Transform? m_trCameraFocus;
    public Vector3 m_vecDamageHUDFocus;
    public Vector3 m_vecDamageHUDRandomFocus;
    public Vector3 m_vecHPGaugeFocus;
    public Vector3 m_vecCameraHighLightFocus;
    public Vector3 m_vecEffectFocus;
    public float m_fModelHalfHight;
    public Transform? m_trHitPointNode;
    public Transform? m_trItemAttatch;
    public Vector3 m_vFirstCreatePos;
    public bool m_bIsMissionTarget;
    public GameObject? m_pHat;
    public GameObject? m_pGlass;
    public GameObject? m_pHouse;
    public GameObject? m_pInstallItem;
    public CPunItem? m_pPunItem;
    public CEntity? m_pNotyTargetEnemy;
    public bool m_bDelete;
    public float m_fDeleteCheck;
    public float m_fMoveLength;
    public int m_nMissionGeneralTypeCode;
    public bool m_IsTownOutPosition;
    public bool m_bMindTimeCheck;
    public float m_fMindCheckTick;
    public float m_fMindCheckTime;

    public CEntity()
    {
        m_pActionStateMng = new CActionStateManager(bAllowedSameStateTransition: true);
        RegisterActionStates();
        m_pEventStateMng = new CEntityEventManager();
        m_pEventStateMng.AddEvent(E_EntityEvent.OnEventDamaged, EventDamaged);
    }

    public int Key { get => m_nEntityKey; set => m_nEntityKey = value; }

    public bool IsRun { get => m_bRun; set => m_bRun = value; }

    public bool IsMainPlayer { get => m_bMainPlayer; set => m_bMainPlayer = value; }

    public int PlayerGeneralTypeCode { get => m_nGeneralTypeCode; set => m_nGeneralTypeCode = value; }

    public int CreatePositionIndex { get => m_nCreatePositionIndex; set => m_nCreatePositionIndex = value; }

    public CSlotData? SlotData { get => m_pSlotData; set => m_pSlotData = value; }

    public CCharacterInfo? CharacterInfo { get => m_pCharacterInfo; set => m_pCharacterInfo = value; }

    public bool IsUIntity { get => m_bUIntity; set => m_bUIntity = value; }

    public CModelEnum.E_LayersType LayerType { get => m_eLayerType; set => m_eLayerType = value; }

    public CCharacterEnum.E_Class ClassType { get => m_dClassType; set => m_dClassType = value; }

    public CCharacterEnum.E_RacialType RacialType { get => m_eRacialType; set => m_eRacialType = value; }

    public CCharacterEnum.E_AILevel AILevel { get => m_eAILevel; set => m_eAILevel = value; }

    public CCharacterEnum.E_Mind Mind { get => m_eMind; set => m_eMind = value; }

    public E_Force ForceType { get => m_eForce; set => m_eForce = value; }

    /// <summary>The entity's name text; hides the object name, which entities do not use.</summary>
    public new string Name { get => m_strName; set => m_strName = value; }

    public int NameID { get => m_nNameID; set => m_nNameID = value; }

    public Vector3 Destination { get => m_vDestination; set => m_vDestination = value; }

    public CEntity? DestTargetEntity { get => m_vDestTargetEntity; set => m_vDestTargetEntity = value; }

    public float CheckRadius { get => m_fCheckRadius; set => m_fCheckRadius = value; }

    public float DirectPower { get => m_fDirectPower; set => m_fDirectPower = value; }

    public E_MoveMethod MoveMethod { get => m_eMoveMethod; set => m_eMoveMethod = value; }

    public List<Vector3> DragPoint { get => m_lstDragPoint; set => m_lstDragPoint = value; }

    public CEntity? NotyTargetEnemy { get => m_pNotyTargetEnemy; set => m_pNotyTargetEnemy = value; }

    public CEffectNotyProcess? EffectNotyProcess { get => m_pEffectNotyProcess; set => m_pEffectNotyProcess = value; }

    public float MoveLength { get => m_fMoveLength; set => m_fMoveLength = value; }

    public int MissionGeneralTypeCode { get => m_nMissionGeneralTypeCode; set => m_nMissionGeneralTypeCode = value; }

    public Vector3 FirstCreatePos { get => m_vFirstCreatePos; set => m_vFirstCreatePos = value; }

    public bool IsMissionTarget { get => m_bIsMissionTarget; set => m_bIsMissionTarget = value; }

    public Vector3 ObjectForward { get => m_vObjectForward; set => m_vObjectForward = value; }

    public Transform? ItemTransform { get => m_trItemAttatch; set => m_trItemAttatch = value; }

    public Transform? HitPointNode { get => m_trHitPointNode; set => m_trHitPointNode = value; }

    public Transform? TrCameraFocus { get => m_trCameraFocus; set => m_trCameraFocus = value; }

    public float ModelHalfHight { get => m_fModelHalfHight; set => m_fModelHalfHight = value; }

    public float Size { get => m_fSize; set => m_fSize = value; }

    public Collider? ModelCollider { get => m_pModelCollider; set => m_pModelCollider = value; }

    public bool IsMiniGameAble { get => m_bMiniGameAble; set => m_bMiniGameAble = value; }

    public bool IsJumpState { get => m_bJumpState; set => m_bJumpState = value; }

    public CUITown? UITonw { get => m_pUITown; set => m_pUITown = value; }

    public CPunItem? PunItem { get => m_pPunItem; set => m_pPunItem = value; }

    public Transform TrCache => m_trCache ??= Transform;

    public CEntityActionComponent? EntityAction => m_pEntityAction;

    public CEntitySkillComponent? EntitySkill => m_pEntitySkill;

    public CEntityModelComponent? EntityModel => m_pEntityModel;

    public CEntityAnimationComponent? EntityAnimation => m_pEntityAnimation;

    public CEntityMoveComponent? EntityMove => m_pEntityMove;

    public CEntityAIComponent? EntityAI => m_pEntityAI;

    public CEntityInputComponent? EntityInput => m_pEntityInput;

    public CEntityShakeCameraComponent? EntityShakeCamera => m_pEntityShakeCamera;

    public CEntityHPGaugeComponent? EntityHPGauge => m_pEntityHPGauge;

    public int ActiveState => m_pActionStateMng.ActiveState;

    public int ActiveStateIndex => m_pActionStateMng.ActiveState;

    public int PrevState => m_pActionStateMng.PrevState;

    public E_State IsState => m_eState;

    /// <summary>World position; the first write also records where the entity was first placed.</summary>
    public Vector3 Position
    {
        get => TrCache.Position;
        set
        {
            TrCache.Position = value;
            if (m_bFirstPositionSet)
            {
                m_bFirstPositionSet = false;
                m_vFirstCreatePos = value;
            }
        }
    }

    public Quaternion Rotation { get => TrCache.Rotation; set => TrCache.Rotation = value; }

    public Vector3 NowForward => TrCache.Forward;

    public Vector3 Forward => m_vObjectForward;

    /// <summary>A non-zero direction also becomes the facing the entity turns toward.</summary>
    public Vector3 MoveDirection
    {
        get => m_vDirection;
        set
        {
            m_vDirection = value;
            if (value.Length() > 0f)
            {
                m_vObjectForward = value;
            }
        }
    }

    public bool HasDirection => m_vDirection != Vector3.Zero;

    /// <summary>Dead when it has no ability record (never registered, or removed) or the record says so.</summary>
    public bool IsDead
    {
        get
        {
            var pAbility = CProjectManager.Get.m_pEntityManager?.GetAbilityEntity(m_nEntityKey);
            return pAbility is null || pAbility.IsDeadState;
        }
        set
        {
            var pAbility = CProjectManager.Get.m_pEntityManager?.GetAbilityEntity(m_nEntityKey);
            if (pAbility is not null)
            {
                pAbility.IsDeadState = value;
            }
        }
    }

    public E_Force EnemyForceType => m_eForce == E_Force.eBlue ? E_Force.eRed : E_Force.eBlue;

    public bool IsPunItem => m_pPunItem.IsAlive() && m_pPunItem.IsVisible;

    public bool IsTownOutPosition
    {
        get => m_IsTownOutPosition;
        set
        {
            m_IsTownOutPosition = value;
            if (m_pHUD2DNavy.IsAlive())
            {
                m_pHUD2DNavy.m_bTownIn = !value;
                m_pHUD2DNavy.InitImage();
            }
        }
    }

    /// <summary>The model component's socket bone of that name.</summary>
    public Transform? GetSocketTransform(string socketName)
    {
        if (!m_pEntityModel.IsAlive())
        {
            Log.Warning("CEntityModelComponent Script is Not");
            return null;
        }

        return m_pEntityModel.GetSocketTransform(socketName);
    }

    /// <summary>The terminal's view: dogs as D (with their slot), animals as A, mission items as I, with state and side.</summary>
    public void DescribeWorld(WorldDescription into)
    {
        var strRace = m_eRacialType.ToString()[1..];
        var strName = m_pSlotData?.m_TundrelName is { Length: > 0 } strDog ? strDog : strRace + " " + m_nEntityKey;
        var letter = m_dClassType switch
        {
            CCharacterEnum.E_Class.eTundrel => 'D',
            CCharacterEnum.E_Class.eMonster => 'A',
            CCharacterEnum.E_Class.eItem => 'I',
            _ => 'E',
        };
        var strSlot = m_pSlotData is null ? string.Empty : ", slot " + m_pSlotData.m_Slot;
        var strState = ((E_State)ActiveState).ToString()[1..] + strSlot + ", side " + m_eForce.ToString()[1..] + (m_bMainPlayer ? ", main" : string.Empty);
        if (m_pEntityAnimation?.Animator is { CurrentStateName.Length: > 0 } pAnimator)
        {
            strState += ", plays " + pAnimator.CurrentStateName;
        }

        if (m_pEntityAI.IsAlive() && m_pEntityAI.NowFsm != E_FsmState.eNone)
        {
            strState += ", behaviour " + m_pEntityAI.NowFsm.ToString()[1..];
        }

        if (m_eMind != CCharacterEnum.E_Mind.eNone)
        {
            strState += ", wish " + m_eMind.ToString()[1..];
        }

        strState += DescribeWornItems();
        into.AddObject(strName, "entity " + strRace, Position, WorldDescription.Yaw(TrCache.Forward), strState, letter);
        DescribeKennelItems(into, strName);
    }

    protected override void Awake()
    {
        m_trCache = Transform;
        m_vObjectForward = Transform.Forward;
        m_nEntityKey = 0;

        // PERF: the timed routines made ready (a state's own, those it cuts short while they
        // still wait, and the fall's), so the entity's hits, state changes and death allocate nothing.
        for (var i = 0; i < SpareTimedActions; i++)
        {
            m_stkSpareTimedAction.Push(new CEntityTimedAction(this, m_stkSpareTimedAction));
        }
    }
}
