using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>
/// Base of the behaviour states. The host keeps one instance per state and entity, so a
/// state's fields keep their values between visits. A state asks to be left by setting its end
/// flag and the next state's number.
/// </summary>
public class CFsmBase
{
    /// <summary>Walks of the behaviour states count as arrived this close to their target.</summary>
    public const float ArriveRadius = 0.1f;

    /// <summary>The wait of an act whose action row is missing.</summary>
    public const float MissingActionTime = 3f;

    public bool m_bFirst = true;
    public CEntity? m_pOwner;
    public E_FsmState m_eOldFsmState = E_FsmState.eNone;
    public E_FsmState m_eNowFsmState = E_FsmState.eNone;
    public E_FsmState m_eNextFsmState = E_FsmState.eNone;
    public bool m_bIsEnd;
    public float m_fDurationTime;
    public float m_fCheckTime;
    public bool m_bEatBeforeStay;

    /// <summary>The kennel is the only scene where dogs live their own life.</summary>
    protected static bool IsKennel => CProjectManager.Get.m_pSceneManager?.CurrentScene?.SceneType == E_SceneType.eLobby;

    protected static CMapEntity? Map => CProjectManager.Get.m_pSceneManager?.CurrentScene?.GetMapEntity();

    protected static float DeltaTime => Runtime.Current.Time.DeltaTime;

    protected static GameRandom Random => Runtime.Current.Random;

    public virtual void EnterFsm()
    {
        m_bIsEnd = false;
        m_bEatBeforeStay = false;
        m_fDurationTime = 0f;
        m_fCheckTime = 0f;
    }

    public virtual void UpdateFsm()
    {
    }

    public virtual void EndFsm()
    {
        m_bIsEnd = false;
    }

    /// <summary>Asks the host to switch to the next state on the following frame.</summary>
    public void SetEndState(E_FsmState eNextFsmState)
    {
        m_eNextFsmState = eNextFsmState;
        m_bIsEnd = true;
    }

    /// <summary>True when the owner stands farther than the length (straight line) from the spawn point it was made on.</summary>
    public bool IsAwayCreatePoint(float fCheckLength)
    {
        var pMap = Map;
        if (m_pOwner is null || pMap is null)
        {
            return false;
        }

        return Vector3.Distance(m_pOwner.Position, pMap.GetSpawnPosition(m_pOwner.m_nCreatePositionIndex)) > fCheckLength;
    }

    /// <summary>Where the owner was made: its spawn point, or where it stands when the map has none.</summary>
    protected Vector3 SpawnPosition()
    {
        var pMap = Map;
        return pMap is null || m_pOwner is null ? m_pOwner?.Position ?? Vector3.Zero : pMap.GetSpawnPosition(m_pOwner.m_nCreatePositionIndex);
    }

    /// <summary>
    /// A path walk. A dog still showing an act (a state switched from outside leaves it in the
    /// attack state) stands up first, or the order would be ignored and the walk never end.
    /// </summary>
    protected void WalkTo(Vector3 vTarget)
    {
        if (m_pOwner is not { } pOwner)
        {
            return;
        }

        if (pOwner.ActiveState == (int)CEntity.E_State.eAttack)
        {
            pOwner.ForceIdle(CEntity.E_State.eIdle1);
        }

        pOwner.MoveToDestination(vTarget, ArriveRadius);
    }

    /// <summary>
    /// True once the walk home has arrived. A walk order the dog could not take (it was still
    /// spawning or hit) is given again as soon as it stands, so the dog does not wait for ever.
    /// </summary>
    protected bool ArrivedAt(Vector3 vTarget)
    {
        if (m_pOwner is not { } pOwner)
        {
            return false;
        }

        if (pOwner.IsArride)
        {
            return true;
        }

        if (pOwner.ActiveState == (int)CEntity.E_State.eIdle1)
        {
            WalkTo(vTarget);
        }

        return false;
    }

    protected void Idle1() => m_pOwner?.ChangeState(CEntity.E_State.eIdle1);

    /// <summary>Turns the owner on the ground plane toward the camera rig.</summary>
    protected void FaceCamera()
    {
        if (CCameraMng.Get is { } pCamera)
        {
            m_pOwner?.RotateToPosition(pCamera.CameraPosition);
        }
    }

    /// <summary>Plays an act: the action of that key (none when empty) and the clip of that index, in the attack state.</summary>
    protected void PlayAct(string strActionKey, int nAnimationIndex)
    {
        var pOwner = m_pOwner;
        if (pOwner is null)
        {
            return;
        }

        if (pOwner.m_pEntityAction.IsAlive())
        {
            pOwner.m_pEntityAction.ActionKeyString = strActionKey;
        }

        if (pOwner.m_pEntityAnimation.IsAlive())
        {
            pOwner.m_pEntityAnimation.SkillAnimationIndex = nAnimationIndex;
        }

        pOwner.ChangeState(CEntity.E_State.eAttack);
    }

    /// <summary>The action time of the owner's action row of that name, 3 s when there is none.</summary>
    protected float ActionTime(string strActionName)
    {
        var pRow = m_pOwner is null ? null : CTableDataManager.Get.ActionEventTable.GetData(m_pOwner.m_nGeneralTypeCode, strActionName);
        return pRow?.ActionTime ?? MissingActionTime;
    }

    /// <summary>Counts the frame into the general timer; true once it has reached its limit.</summary>
    protected bool TimerReached()
    {
        m_fDurationTime += DeltaTime;
        return m_fDurationTime >= m_fCheckTime;
    }

    /// <summary>A play ability gain: 0.01 intelligence with the given chance, saved at once.</summary>
    protected void RollIntelligence(float fPercent) => m_pOwner?.RollAbilityGain(E_AbilityType.eIntelligence, 0.01f, fPercent);
}
