using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using E_Mind = Tundrel.Game.App.CCharacterEnum.E_Mind;

namespace Tundrel.Game.Entities;

/// <summary>
/// The kennel's meal: every dog goes back to its spawn point, stands ready, and once the dogs
/// at the meal are all ready they eat together from their bowls for a few seconds.
/// </summary>
public class CEat : CFsmBase
{
    public const string BowlSocket = "ricebowl";
    public const string BowlPath = CResourcePath.RiceBowl + "RiceBowl";
    public const int EatAnimationIndex = 1;
    public const float EatTime = 4f;
    public const float ReadyDelay = 0.8f;
    public const float LeaderHealthGain = 100f;

    /// <summary>
    /// Longest wait for the other dogs of the meal; a dog held up on its way keeps the others
    /// from eating no longer than this.
    /// </summary>
    public const float MealWaitLimit = 15f;

    /// <summary>Steps of the meal.</summary>
    public const int StepWalk = 0;
    public const int StepWaitOthers = 1;
    public const int StepEat = 2;
    public const int StepStand = 3;

    // A buffer per game, so two games on two threads never share one.
    private static readonly RuntimeLocal<List<CEntity>> s_MealDogs = new(() => new List<CEntity>(8));

    public int m_nNowState;
    public Vector3 m_vTargetPosition;
    public bool m_bDelay;
    public float m_fDelayTick;
    public GameObject? m_pBowl;
    public float m_fAllTime;

    /// <summary>
    /// Feeding: every dog of the player's side goes to its meal and lets its wish go. The kennel's
    /// feed button calls this after it has spent the food and stamped the feeding time.
    /// </summary>
    public static void FeedAllDogs()
    {
        var pEntities = CProjectManager.Get.m_pEntityManager;
        if (pEntities is null)
        {
            return;
        }

        var lstMealDogs = s_MealDogs.Value;
        pEntities.GetEntityList(CEntity.E_Force.eBlue, lstMealDogs);
        foreach (var pDog in lstMealDogs)
        {
            if (pDog.m_pEntityAI.IsAlive())
            {
                pDog.m_pEntityAI.ChangeFsmState(E_FsmState.eEat);
            }

            pDog.SetDirectMind(E_Mind.eNone, 0f);
        }

        lstMealDogs.Clear();
    }

    /// <summary>True when every dog of the player's side that is at the meal stands ready to eat.</summary>
    public static bool IsMealReady()
    {
        var pEntities = CProjectManager.Get.m_pEntityManager;
        if (pEntities is null)
        {
            return true;
        }

        var lstMealDogs = s_MealDogs.Value;
        pEntities.GetEntityList(CEntity.E_Force.eBlue, lstMealDogs);
        var bReady = true;
        foreach (var pDog in lstMealDogs)
        {
            // Only dogs at the meal count: one held in another state never stands ready and
            // would keep the whole kennel from eating.
            if (pDog.m_pEntityAI?.CurrentFsm is { m_eNowFsmState: E_FsmState.eEat, m_bEatBeforeStay: false })
            {
                bReady = false;
                break;
            }
        }

        lstMealDogs.Clear();
        return bReady;
    }

    public override void EnterFsm()
    {
        base.EnterFsm();
        ClearBowl();
        m_fCheckTime = EatTime;
        m_fAllTime = 0f;
        m_fDelayTick = 0f;
        m_bDelay = false;
        if (m_pOwner is not { } pOwner)
        {
            return;
        }

        if (IsKennel)
        {
            m_nNowState = StepWalk;
            m_vTargetPosition = SpawnPosition();
            if (Vector3.Distance(pOwner.Position, m_vTargetPosition) > ArriveRadius)
            {
                WalkTo(m_vTargetPosition);
            }
            else
            {
                pOwner.IsArride = true;
            }

            return;
        }

        Log.Info("PlayEat()");
        PlayEat();
        m_nNowState = StepEat;
    }

    public override void UpdateFsm()
    {
        if (m_bIsEnd || m_pOwner is not { } pOwner)
        {
            return;
        }

        var dt = DeltaTime;
        switch (m_nNowState)
        {
            case StepWalk:
                if (ArrivedAt(m_vTargetPosition))
                {
                    Idle1();
                    FaceCamera();
                    m_fDelayTick = 0f;
                    m_nNowState = StepStand;
                }

                break;
            case StepStand:
                m_fDelayTick += dt;
                if (m_fDelayTick > ReadyDelay)
                {
                    m_bEatBeforeStay = true;
                    m_fAllTime = 0f;
                    m_nNowState = StepWaitOthers;
                }

                break;
            case StepWaitOthers:
                m_fAllTime += dt;
                if (IsMealReady() || m_fAllTime >= MealWaitLimit)
                {
                    m_nNowState = StepEat;
                    m_fDurationTime = 0f;
                    PlayEat();
                }

                break;
            case StepEat:
                m_fDurationTime += dt;
                if (m_fDurationTime > m_fCheckTime)
                {
                    Idle1();
                    if (pOwner.m_bMainPlayer)
                    {
                        CProjectManager.Get.m_pConditionManager?.DirectRecoveryHealth(LeaderHealthGain);
                    }

                    SetEndState(E_FsmState.eThinking);
                }

                break;
        }
    }

    public override void EndFsm()
    {
        base.EndFsm();
        m_bEatBeforeStay = false;

        // Only this dog's own bowl goes: the ball and anything else under the map's "Etc" stay.
        ClearBowl();
    }

    /// <summary>The bowl at the dog's bowl socket under the map's "Etc" root, and the eating clip.</summary>
    private void PlayEat()
    {
        if (m_pOwner is not { } pOwner)
        {
            return;
        }

        var trSocket = pOwner.m_pEntityModel.IsAlive() ? pOwner.GetSocketTransform(BowlSocket) : null;
        if (trSocket is not null)
        {
            ClearBowl();
            m_pBowl = CResourceManager.Get.LoadGameObjcetInctant(BowlPath, Map?.EtcRoot);
            if (m_pBowl is not null)
            {
                m_pBowl.Transform.Position = trSocket.Position;
            }
        }

        PlayAct(string.Empty, EatAnimationIndex);
    }

    private void ClearBowl()
    {
        if (m_pBowl.IsAlive())
        {
            GameObject.Destroy(m_pBowl);
        }

        m_pBowl = null;
    }
}
