using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using E_Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;

namespace Tundrel.Game.Entities;

/// <summary>A dog chases the thrown ball and kicks it on until the ball is gone, then goes home pleased.</summary>
public class CBallPlay : CFsmBase
{
    public const string BallPath = CResourcePath.BallItem + "BallItem_01";

    /// <summary>Where the ball is thrown from, under the map's "Etc" root.</summary>
    public static readonly Vector3 ThrowPosition = new(0f, 0.8f, -2f);

    public const float BallLifeTime = 15f;
    public const float HappyWishTime = 5f;

    public CBalltem? m_pBall;
    public int m_nState;
    public Vector3 m_vTarget;

    public CBalltem? BallItem { get => m_pBall; set => m_pBall = value; }

    /// <summary>
    /// Throws a ball into the yard for the dog: the ball lives 15 s, the dog plays with it and
    /// lets its wish go. The ball icon over a dog calls this.
    /// </summary>
    public static CBalltem? ThrowBall(CEntity pDog)
    {
        var pObject = CResourceManager.Get.LoadGameObjcetInctant(BallPath, Map?.EtcRoot);
        if (pObject is null)
        {
            return null;
        }

        pObject.Transform.Position = ThrowPosition;
        (pObject.GetComponent<CDestroyObject>() ?? pObject.AddComponent<CDestroyObject>()).InitDestroy(BallLifeTime);
        var pBall = pObject.GetComponent<CBalltem>();
        if (pDog.m_pEntityAI.IsAlive())
        {
            pDog.m_pEntityAI.ChangeFsmState(E_FsmState.eBallPlay);
            if (pDog.m_pEntityAI.CurrentFsm is CBallPlay pPlay)
            {
                pPlay.BallItem = pBall;
            }
        }

        pDog.SetDirectMind(E_Mind.eNone, 0f);
        return pBall;
    }

    public override void EnterFsm()
    {
        base.EnterFsm();
        m_nState = 0;
        m_fCheckTime = 1f;
        Idle1();
    }

    public override void UpdateFsm()
    {
        if (m_bIsEnd || m_pOwner is not { } pOwner)
        {
            return;
        }

        if (!m_pBall.IsAlive())
        {
            m_pBall = null;
            Idle1();
            SetEndState(E_FsmState.eConcentrate);
            pOwner.SetDirectTimeMind(CUtilManager.IsSuccessRate_100(70) ? E_Mind.ePunny : E_Mind.eSatisfied, HappyWishTime);
            return;
        }

        Kick(pOwner, m_pBall);
        if (m_nState == 0)
        {
            if (TimerReached())
            {
                m_vTarget = m_pBall.GetDirectPosition(pOwner.Position);
                WalkTo(m_vTarget);
                m_nState = 1;
            }
        }
        else if (pOwner.IsArride)
        {
            m_nState = 0;
            m_fDurationTime = 0f;
            m_fCheckTime = 0f;
        }
    }

    /// <summary>A dog touching the ball on the ground pushes it away from itself.</summary>
    private static void Kick(CEntity pOwner, CBalltem pBall)
    {
        var p = pBall.Position;
        var q = pOwner.Position;
        var r = pBall.m_fRaiusRange;
        var s = pOwner.m_fSize;
        var vFlat = new Vector3(p.X - q.X, 0f, p.Z - q.Z);
        var d = vFlat.Length();
        if (p.Y - r - q.Y < 0.1f && d < r + s && d > 1e-5f)
        {
            pBall.SetVelocity(vFlat / d, r + s - d);
        }
    }
}
