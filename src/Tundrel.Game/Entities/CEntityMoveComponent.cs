using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Navigation;
using Tundrel.Game.App;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>
/// Moves the entity over the navigation mesh while it runs: along its facing (joystick), along
/// a path to a destination, or after another entity. Every step follows a fresh path (a run along
/// the facing checks its way ahead instead, see the Ahead part)
/// and is snapped to the ground; knock-back pushes are applied late in the frame.
/// </summary>
public partial class CEntityMoveComponent : CEntityOwner
{
    public const float KennelRotateFactor = 10f;
    public const float FieldRotateFactor = 2.5f;

    /// <summary>The jump of the play machine and the mini-game moves the entity during its attack.</summary>
    public const int JumpSkillAnimationIndex = 18;

    public CEntityInputComponent? m_pEntityInputComponent;
    public Transform? m_trCache;
    public int m_nTerrainMask = Layers.GetMask("Terrain");
    public int m_nWaterMask = Layers.GetMask("Water");
    public NavMeshHit m_pNavHit;
    public NavMeshPath path = new();
    public Vector3 nextPosition;
    public int currentPathConorIndex;
    public List<CEventPushMove> m_lstPushMoveEvents = new(4);
    public Queue<CEventPushMove> m_lstPoolQueue = new(4);
    public bool m_bUseDirectRotate;
    public Quaternion m_qtNextRoate = Quaternion.Identity;
    public Quaternion m_qtNowRotate = Quaternion.Identity;
    public float m_fOriginalRotateY;
    public float m_fNextRotateY;
    public List<Vector3> m_lstMovePoint = new(8);
    public int currentPointConorIndex;
    public float m_fRotateFactor = FieldRotateFactor;
    public CUIDogInfo? m_pDogInfoUI;

    /// <summary>A dog's counted step in the town; the player's mission progress checks follow it.</summary>
    public event Action<CEntity>? OnWalked;

    public Transform TrCache => m_trCache ??= Transform;

    /// <summary>Points of a point-list move; setting the list restarts it at its first point.</summary>
    public List<Vector3> PointList
    {
        get => m_lstMovePoint;
        set
        {
            m_lstMovePoint.Clear();
            m_lstMovePoint.AddRange(value);
            currentPointConorIndex = 0;
        }
    }

    public NavMeshPath Path => path;

    /// <summary>The run step: every frame in which the entity runs.</summary>
    public void OnUpdateRun()
    {
        var pOwner = m_pOwner;
        if (pOwner is null)
        {
            return;
        }

        // The town's lead dog tires as it goes, a third as fast when it walks.
        var pScene = CProjectManager.Get.m_pSceneManager?.CurrentScene;
        if (pScene is { m_eSceneType: E_SceneType.eInGame } && pScene.MainEntity == pOwner && m_pDogInfoUI.IsAlive())
        {
            m_pDogInfoUI.UpdateHealthConsume(pOwner.m_bRun);
        }

        var pAbility = Ability(pOwner);
        if (pOwner.m_eRacialType == CCharacterEnum.E_RacialType.ePlayer)
        {
            pAbility?.UpdateAccel();
        }

        var fSpeed = pAbility?.MoveLengthPerSec ?? 0f;
        switch (pOwner.m_eMoveMethod)
        {
            case CEntity.E_MoveMethod.eTarget:
                TargetMove(pOwner, fSpeed);
                break;
            case CEntity.E_MoveMethod.ePath:
                PathMove(pOwner, fSpeed * pOwner.m_fDirectPower);
                break;
            default:
                if (m_bUseDirectRotate)
                {
                    pOwner.RotateToDirection();
                }

                OnUpdateRunMove(TrCache.Forward, fSpeed * pOwner.m_fDirectPower);
                break;
        }
    }

    /// <summary>During an attack only the jump moves the entity, the same way running does.</summary>
    public void OnUpdateAttack()
    {
        if (m_pOwner?.m_pEntityAnimation is { } pAnimation && pAnimation.SkillAnimationIndex == JumpSkillAnimationIndex)
        {
            OnUpdateRun();
        }
    }

    public void OnUpdateMoveFoward(float fMoveSpeed) => OnUpdateMove(TrCache.Forward, fMoveSpeed);

    public void OnUpdateMoveDirection(float fSpeed)
    {
        if (m_pOwner is null)
        {
            return;
        }

        var vBefore = TrCache.Position;
        OnUpdateMove(m_pOwner.MoveDirection, fSpeed);
        SetDirection(vBefore);
    }

    public void OnUpdatePointListMove(float fSpeed)
    {
        if (m_lstMovePoint.Count <= 0)
        {
            Log.Warning("m_lstMovePoint.Count <= 0");
            return;
        }

        var vBefore = TrCache.Position;
        GetNextPoint(MathF.Abs(fSpeed) * DeltaTime);
        SetDirection(vBefore);
    }

    /// <summary>A direct step: a path to the point the direction and speed reach this frame, and one step along it.</summary>
    public void OnUpdateMove(Vector3 vDirection, float fSpeed)
    {
        var dt = DeltaTime;
        SetDestination(TrCache.Position + (vDirection * fSpeed * dt));
        GetNextPosition(MathF.Abs(fSpeed) * dt);
    }

    /// <summary>Released stick: the current forward becomes the facing the entity keeps.</summary>
    public void StopJoystkickInput()
    {
        if (m_pOwner is not null)
        {
            m_pOwner.m_vObjectForward = TrCache.Forward;
        }
    }

    /// <summary>A new path to the destination; the next step starts where the entity stands.</summary>
    public void SetDestination(Vector3 vDestination)
    {
        currentPathConorIndex = 1;
        nextPosition = TrCache.Position;
        CalculatePath(vDestination);
    }

    public bool CalculatePath(Vector3 vDestination)
    {
        PathQueryCount++;
        if (!NavMeshWorld.For(Runtime).CalculatePath(TrCache.Position, vDestination, path))
        {
            return false;
        }

        if (CurrentSceneType() == E_SceneType.eInGame)
        {
            CountWalk();
        }

        return true;
    }

    /// <summary>Walks the kept path by a length from the next position; the result is put on the ground.</summary>
    public void GetNextPosition(float fLength)
    {
        var bMoved = false;
        var corners = path.Corners;
        while (currentPathConorIndex < corners.Length)
        {
            var vCorner = corners[currentPathConorIndex];
            var fToCorner = Vector3.Distance(nextPosition, vCorner);
            bMoved = true;
            if (fLength <= fToCorner)
            {
                nextPosition = MathEx.MoveTowards(nextPosition, vCorner, fLength);
                break;
            }

            nextPosition = vCorner;
            fLength -= fToCorner;
            currentPathConorIndex++;
        }

        if (bMoved)
        {
            PlaceOnGround(nextPosition);
        }
    }

    /// <summary>The same walk over the point list; the list is emptied once its last point is reached.</summary>
    public void GetNextPoint(float fLength)
    {
        if (currentPointConorIndex >= m_lstMovePoint.Count)
        {
            m_lstMovePoint.Clear();
            currentPointConorIndex = 0;
            return;
        }

        var vNext = TrCache.Position;
        while (currentPointConorIndex < m_lstMovePoint.Count)
        {
            var vPoint = m_lstMovePoint[currentPointConorIndex];
            var fToPoint = Vector3.Distance(vNext, vPoint);
            if (fLength <= fToPoint)
            {
                vNext = MathEx.MoveTowards(vNext, vPoint, fLength);
                break;
            }

            vNext = vPoint;
            fLength -= fToPoint;
            currentPointConorIndex++;
        }

        if (currentPointConorIndex >= m_lstMovePoint.Count)
        {
            m_lstMovePoint.Clear();
            currentPointConorIndex = 0;
        }

        PlaceOnGround(vNext);
    }

    /// <summary>The way the entity went this step becomes its move direction, and so its facing.</summary>
    public void SetDirection(Vector3 vBefore)
    {
        var v = MathEx.Normalize(MathEx.Flat(TrCache.Position - vBefore));
        if (!MathEx.IsZero(v) && m_pOwner is not null)
        {
            m_pOwner.MoveDirection = v;
        }
    }

    public bool IsEqualDirectRotate()
    {
        var vFacing = m_pOwner?.m_vObjectForward ?? Vector3.Zero;
        return MathEx.IsZero(MathEx.Flat(vFacing)) || Yaw(TrCache.Forward) == Yaw(vFacing);
    }

    protected override void Awake()
    {
        base.Awake();
        m_trCache = Transform;

        // PERF: a push ready, so the first hit allocates nothing.
        m_lstPoolQueue.Enqueue(new CEventPushMove());
        m_pDogInfoUI = CProjectManager.Get.m_pUIManager?.GetUIUnit(CUIKey.UIDogInfo) as CUIDogInfo;
        if (m_pOwner is not null)
        {
            m_pOwner.OnUpdateRun += OnUpdateRun;
            m_pOwner.OnUpdateAttack += OnUpdateAttack;
        }
    }

    protected override void Start()
    {
        m_pEntityInputComponent = GetComponent<CEntityInputComponent>();
        var bDog = m_pOwner?.m_dClassType == CCharacterEnum.E_Class.eTundrel;
        m_fRotateFactor = !bDog || CurrentSceneType() == E_SceneType.eLobby ? KennelRotateFactor : FieldRotateFactor;
    }

    protected override void Update()
    {
        if (!m_bUseDirectRotate)
        {
            Turn();
        }

        UpdateTimeAttack();
    }

    protected override void LateUpdate() => UpdatePushMoves();

    protected override void OnDestroy()
    {
        m_lstPushMoveEvents.Clear();
        m_lstPoolQueue.Clear();
        if (!OwnerGoesToo)
        {
            m_pOwner!.OnUpdateRun -= OnUpdateRun;
            m_pOwner.OnUpdateAttack -= OnUpdateAttack;
        }
    }

    private static CAbilityEntity? Ability(CEntity pOwner) => CProjectManager.Get.m_pEntityManager?.GetAbilityEntity(pOwner.m_nEntityKey);

    private static E_SceneType? CurrentSceneType() => CProjectManager.Get.m_pSceneManager?.CurrentScene?.SceneType;

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathEx.Rad2Deg;

    private float DeltaTime => Runtime.Time.DeltaTime;

    private void PathMove(CEntity pOwner, float fSpeed)
    {
        var vBefore = TrCache.Position;
        SetDestination(pOwner.m_vDestination);
        GetNextPosition(MathF.Abs(fSpeed) * DeltaTime);
        SetDirection(vBefore);
        if (Vector3.Distance(TrCache.Position, pOwner.m_vDestination) <= pOwner.m_fCheckRadius)
        {
            pOwner.ChangeState(CEntity.E_State.eIdle1);
            pOwner.m_pEffectNotyProcess?.OnArrivedTarget(false);
            pOwner.IsArride = true;
        }
    }

    private void TargetMove(CEntity pOwner, float fSpeed)
    {
        var pTarget = pOwner.m_vDestTargetEntity;
        if (!pTarget.IsAlive() || pTarget.IsDead)
        {
            pOwner.ChangeState(CEntity.E_State.eIdle1);
            pOwner.m_pEffectNotyProcess?.OnArrivedTarget(true);
            return;
        }

        var vBefore = TrCache.Position;
        SetDestination(pTarget.Position);
        GetNextPosition(MathF.Abs(fSpeed) * DeltaTime);
        SetDirection(vBefore);
        if (Vector3.Distance(TrCache.Position, pTarget.Position) <= pOwner.m_fCheckRadius)
        {
            pOwner.ChangeState(CEntity.E_State.eIdle1);
            pOwner.m_pEffectNotyProcess?.OnArrivedTarget(false);
        }
    }

    private void PlaceOnGround(Vector3 vPosition)
    {
        if (m_pOwner is { } pOwner && pOwner.IsDead)
        {
            return;
        }

        TrCache.Position = CMapEntity.GetLandPosition(vPosition);
    }

    /// <summary>Turns a share of the way toward the remembered facing each frame, about the up axis only.</summary>
    private void Turn()
    {
        var vFacing = MathEx.Flat(m_pOwner?.m_vObjectForward ?? Vector3.Zero);
        if (vFacing.Length() <= 0f)
        {
            return;
        }

        var vForward = MathEx.Flat(TrCache.Forward);
        if (MathEx.IsZero(vForward))
        {
            vForward = Vector3.UnitZ;
        }

        m_qtNowRotate = MathEx.LookRotation(Vector3.Normalize(vForward));
        m_qtNextRoate = MathEx.LookRotation(Vector3.Normalize(vFacing));
        m_fOriginalRotateY = Yaw(vForward);
        m_fNextRotateY = Yaw(vFacing);
        if (m_fOriginalRotateY == m_fNextRotateY)
        {
            return;
        }

        var q = MathEx.Slerp(m_qtNowRotate, m_qtNextRoate, DeltaTime * m_fRotateFactor);
        TrCache.Rotation = MathEx.Euler(0f, MathEx.ToEuler(q).Y, 0f);
    }

    /// <summary>In the town the walked distance grows by speed, not by ground covered.</summary>
    private void CountWalk()
    {
        var pOwner = m_pOwner;
        if (pOwner is null)
        {
            return;
        }

        var fSpeed = Ability(pOwner)?.MoveLengthPerSec ?? 0f;
        pOwner.m_fMoveLength += fSpeed * pOwner.m_fDirectPower * DeltaTime;
        if (pOwner.m_dClassType == CCharacterEnum.E_Class.eTundrel)
        {
            OnWalked?.Invoke(pOwner);
        }
    }
}
