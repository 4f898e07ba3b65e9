using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;

namespace Tundrel.Game.Entities;

/// <summary>
/// One step of a scripted sequence (an entity action or a skill step): it starts a fixed time
/// after its sequence began and lasts a fixed duration, both divided by the owner's attack-speed
/// factor. The owning sequence drives it once per frame with the sequence's own elapsed time.
/// Start and end run at most once per initialisation, end never in the frame of start, and an
/// event that finishes itself during its step never gets its end.
/// </summary>
public class CTimeEvent
{
    public CEntity? m_pOwneEntity;
    public float m_fStartTime;
    public float m_fDuration;
    public bool m_bStarted;
    public bool m_bFinished;
    public float m_fAttackSpeedFactor = 1f;
    public float m_fElapsedTime;

    public CEntity? TiemEventOwner { get => m_pOwneEntity; set => m_pOwneEntity = value; }

    public float TimeEventStartTime { get => m_fStartTime; set => m_fStartTime = value; }

    public float TimeEventDuration { get => m_fDuration; set => m_fDuration = value; }

    public bool IsWorkingTimeEvent => m_bStarted && !m_bFinished;

    /// <summary>The owner's attack-speed factor, or 1 when the owner counts as dead or has no usable factor.</summary>
    public static float OwnerAttackFactor(CEntity? pOwner)
    {
        if (!pOwner.IsAlive() || pOwner.IsDead)
        {
            return 1f;
        }

        var pAbility = CProjectManager.Get.m_pEntityManager?.GetAbilityEntity(pOwner.Key);
        return SafeFactor(pAbility?.AttackSpeedFactor ?? 1f);
    }

    /// <summary>
    /// Every time is divided by the factor, so a factor of 0 (or a broken one) would stretch the
    /// sequence to forever; such a factor plays the sequence at normal speed instead.
    /// </summary>
    public static float SafeFactor(float fFactor) => fFactor > 0f && float.IsFinite(fFactor) ? fFactor : 1f;

    /// <summary>Called on every event when its sequence (re)starts.</summary>
    public void Initialize()
    {
        UpdateAttackFactor();
        m_fElapsedTime = 0f;
        m_bStarted = false;
        m_bFinished = false;
    }

    public void UpdateAttackFactor() => m_fAttackSpeedFactor = OwnerAttackFactor(m_pOwneEntity);

    /// <summary>
    /// The driver. <paramref name="bTimeCheckStop"/> holds a running event past its end time (a
    /// skill step that waits on the player); action sequences pass false.
    /// </summary>
    public void Update(float elapsedTime, bool bTimeCheckStop)
    {
        UpdateAttackFactor();
        var f = m_fAttackSpeedFactor;
        if (!m_bStarted)
        {
            if (elapsedTime >= m_fStartTime / f)
            {
                m_bStarted = true;
                Start();
            }

            return;
        }

        if (m_bFinished)
        {
            m_fElapsedTime = 0f;
            return;
        }

        m_fElapsedTime += Runtime.Current.Time.DeltaTime;
        Update();
        if (m_bFinished)
        {
            return;
        }

        if (elapsedTime >= (m_fStartTime / f) + (m_fDuration / f) && !bTimeCheckStop)
        {
            m_fElapsedTime = 0f;
            m_bFinished = true;
            End();
        }
    }

    public void UpdateDebug() => Log.Info("m_bFinished = " + (m_bFinished ? "True" : "False"));

    public void StopDebug() => Log.Info("StopDebug()");

    public virtual void Start()
    {
    }

    public virtual void End()
    {
    }

    /// <summary>The per-frame step while the event runs.</summary>
    public virtual void Update()
    {
    }

    /// <summary>A forced stop by the owning sequence.</summary>
    public virtual void Stop()
    {
    }
}
