using System.Collections;
using System.Globalization;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Routines;
using Tundrel.Game.App;

namespace Tundrel.Game.Entities;

/// <summary>
/// One of the timed routines that end an entity's short states (spawn, the second idle, an
/// action's end, work, hit recovery, death), stepped as a routine. PERF: the entity keeps finished ones
/// and starts the next with the same object and the same wait, so a state change allocates
/// nothing once each has run; one still waiting when another starts keeps running, as a fresh
/// routine would.
/// </summary>
public sealed class CEntityTimedAction : IEnumerator
{
    public enum E_Kind
    {
        eSpawn,
        eIdle2,
        eEndAction,
        eWork,
        eHitRecovery,
        eDie,
    }

    private readonly CEntity m_pEntity;
    private readonly Stack<CEntityTimedAction> m_stkSpare;
    private readonly WaitSeconds m_pWait = new(0f);
    private E_Kind m_eKind;
    private int m_nStep;
    private float m_fRemain;
    private object? m_pCurrent;

    public CEntityTimedAction(CEntity pEntity, Stack<CEntityTimedAction> stkSpare)
    {
        m_pEntity = pEntity;
        m_stkSpare = stkSpare;
    }

    public object? Current => m_pCurrent;

    /// <summary>Sets the routine up for a kind; its work starts on its first step.</summary>
    public CEntityTimedAction Begin(E_Kind eKind)
    {
        m_eKind = eKind;
        m_nStep = 0;
        m_pCurrent = null;
        return this;
    }

    public bool MoveNext()
    {
        if (m_nStep < 0)
        {
            return false;
        }

        var more = m_eKind switch
        {
            E_Kind.eIdle2 => StepIdle2(),
            E_Kind.eHitRecovery => StepHitRecovery(),
            E_Kind.eDie => StepDie(),
            _ => StepWait(),
        };
        if (!more)
        {
            m_nStep = -1;
            m_pCurrent = null;
            m_stkSpare.Push(this);
        }

        return more;
    }

    public void Reset() => m_nStep = 0;

    private bool Wait(float fSeconds)
    {
        m_pWait.Seconds = fSeconds;
        m_pCurrent = m_pWait;
        return true;
    }

    private bool StepWait()
    {
        if (m_nStep++ == 0)
        {
            return Wait(m_eKind switch
            {
                E_Kind.eSpawn => m_pEntity.SpawnActionTime(),
                E_Kind.eWork => CEntity.WorkDuration,
                _ => m_pEntity.m_fBaseEndActionTime,
            });
        }

        m_pEntity.ChangeState(CEntity.E_State.eIdle1);
        return false;
    }

    private bool StepIdle2()
    {
        switch (m_nStep++)
        {
            case 0:
                var pRow = m_pEntity.Idle2ActionRow();
                if (pRow is not null)
                {
                    m_nStep = 2;
                    return Wait(pRow.ActionTime);
                }

                m_pCurrent = null;
                return true;
            case 1:
                return Wait(CEntity.DefaultActionTime);
        }

        m_pEntity.m_bIdel2_Played = true;
        m_pEntity.ChangeState(CEntity.E_State.eIdle1);
        return false;
    }

    /// <summary>The fall and its wait, then the animal is taken away or the dog gets up.</summary>
    private bool StepDie()
    {
        if (m_nStep++ == 0)
        {
            return Wait(m_pEntity.BeginDie());
        }

        m_pEntity.EndDie();
        return false;
    }

    private bool StepHitRecovery()
    {
        if (m_nStep++ == 0)
        {
            m_fRemain = m_pEntity.m_fHitRecoveryDuration;
            if (CProjectManager.Get.m_pSettingManager?.IsLogBuildMode == true)
            {
                Log.Info("m_fHitRecoveryDuration = " + m_fRemain.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (m_fRemain > 0f)
        {
            m_fRemain -= m_pEntity.Runtime.Time.DeltaTime;
            m_pCurrent = null;
            return true;
        }

        m_pEntity.ChangeState(CEntity.E_State.eIdle1);
        return false;
    }
}
