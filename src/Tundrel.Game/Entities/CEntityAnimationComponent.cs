using System.Collections;
using Tundrel.Engine.Animation;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Routines;
using Tundrel.Game.Data;

namespace Tundrel.Game.Entities;

/// <summary>
/// Turns the entity's action states into parameters of its model's animator: flags raised on
/// entry and lowered one or two frames later (pulses), the "skill" clip index, the "movement"
/// blend weight, the knock-down countdown and the playback speed. The pulses belong to
/// this component, so a change of the entity's state does not cut them short.
/// </summary>
public class CEntityAnimationComponent : CEntityOwner
{
    public const float RunWalkAnimationSpeed = 1.5f;
    public const float KnockDownCountdown = 1f;

    public static class ObjectName
    {
        public const string ModelRoot = "Model";
    }

    /// <summary>The animator's parameter names.</summary>
    public static class Param
    {
        public const string Spawn = "spawn";
        public const string Idle = "idle";
        public const string AttackReturn = "attackReturn";
        public const string Idle2 = "idle_b";
        public const string Work = "work";
        public const string WorkIdle1 = "workidle1";
        public const string Hit = "hit";
        public const string KnockDown = "knockdown";
        public const string DownRemainTime = "downRemainTime";
        public const string Dead = "dead";
        public const string Damaged = "damaged";
        public const string Skill = "skill";
        public const string Movement = "movement";
    }

    public Animator? animator;
    public AnimatorState? _AnimatorStateInfo;
    public DSkill? m_pDSkill;
    public int m_nSkillAnimationIndex;
    public float m_fBaseAniSpeedRatio = 1f;
    public float m_fMoveAniSpeedRatio = 1f;
    public float m_fAttackSpeedRatio = 1f;
    public bool m_bUpdateFirsStart;
    public float m_fAnimationingTime;
    public float movementWeight;
    public float movementDelay = 0.3f;
    public float movementSpeed = 3.3334f;
    public float m_fRemainTimeReturnKnockdown;

    private bool subscribed;
    private PendingPulse[] pulses = new PendingPulse[8];
    private int pulseCount;
    private Routine? pump;

    private readonly record struct PendingPulse(string Param, int DueFrame, SpeedKind? Speed);

    private enum SpeedKind
    {
        Base,
        Move,
        Attack,
    }

    public Animator? Animator => animator;

    public AnimatorState? AnimatorStateInfo { get => _AnimatorStateInfo; set => _AnimatorStateInfo = value; }

    /// <summary>Setting an index drops the pending skill row, so the next Attack plays this clip.</summary>
    public int SkillAnimationIndex
    {
        get => m_nSkillAnimationIndex;
        set
        {
            m_nSkillAnimationIndex = value;
            m_pDSkill = null;
        }
    }

    public float MoveAniSpeedRatio { get => m_fMoveAniSpeedRatio; set => m_fMoveAniSpeedRatio = value; }

    public float AttackSpeedRatio { get => m_fAttackSpeedRatio; set => m_fAttackSpeedRatio = value; }

    public float AnimationSpeed
    {
        set
        {
            if (animator is not null)
            {
                animator.Speed = value;
            }
        }
    }

    public void InitializeEntityComponet()
    {
        FindComponents();
        if (subscribed || m_pOwner is null)
        {
            return;
        }

        subscribed = true;
        var e = m_pOwner;
        e.OnEnterSpawn += OnEnterSpawn;
        e.OnLeaveSpawn += OnLeaveSpawn;
        e.OnEnterIdle1 += OnEnterIdle1;
        e.OnUpdateIdle1 += OnUpdateIdle1;
        e.OnLeaveIdle1 += OnLeaveIdle1;
        e.OnEnterIdle2 += OnEnterIdle2;
        e.OnLeaveIdle2 += OnLeaveIdle2;
        e.OnEnterWork += OnEnterWork;
        e.OnLeaveWork += OnLeaveWork;
        e.OnEnterRun += OnEnterRun;
        e.OnUpdateRun += OnUpdateRun;
        e.OnLeaveRun += OnLeaveRun;
        e.OnEnterAttack += OnEnterAttack;
        e.OnUpdateAttack += OnUpdateAttack;
        e.OnLeaveAttack += OnLeaveAttack;
        e.OnEnterHit += OnEnterHit;
        e.OnEnterKnockDown += OnEnterKnockDown;
        e.OnUpdateKnockDown += OnUpdateKnockDown;
        e.OnEnterDie += OnEnterDie;
        e.OnUpdateDie += OnUpdateDie;
        e.OnLeaveDie += OnLeaveDie;
    }

    /// <summary>The animator on the entity's "Model" child.</summary>
    public void FindComponents()
    {
        var trModel = Transform.Find(ObjectName.ModelRoot);
        if (trModel is null)
        {
            Log.Error("OnDataLoaded, child == null");
            return;
        }

        animator = trModel.GameObject.GetComponent<Animator>();
        if (animator is null)
        {
            Log.Error("Animator not found. ");
        }
    }

    public void ResetMovement()
    {
        Log.Info("ResetMovement()");
        movementWeight = 0f;
        AnimationSpeed = m_fBaseAniSpeedRatio;
        SetFloat(Param.Movement, 0f);
    }

    /// <summary>Slow running plays between half and full speed; from the base speed up it follows the ratio.</summary>
    public float GetRunAniSpeed()
    {
        var r = m_fMoveAniSpeedRatio;
        return r < 1f ? (0.5f * r) + 0.5f : r;
    }

    public void OnSkillUsed(DSkill pSKill) => m_pDSkill = pSKill;

    /// <summary>Only a standing entity flinches; running, attacking or lying down it shows nothing.</summary>
    public void OnDamaged()
    {
        if (!m_pOwner.IsAlive())
        {
            return;
        }

        var nState = m_pOwner.ActiveState;
        if (nState != (int)CEntity.E_State.eIdle1 && nState != (int)CEntity.E_State.eIdle2)
        {
            return;
        }

        AnimationSpeed = m_fBaseAniSpeedRatio;
        SetBool(Param.Damaged, true);
        Pulse(Param.Damaged, 2, SpeedKind.Base);
    }

    public float CalculateRemainTimeRecoverSinceKnockdown() => 1f;

    private float DeltaTime => Runtime.Time.DeltaTime;

    private void OnEnterSpawn()
    {
        m_fAnimationingTime = 0f;
        m_bUpdateFirsStart = false;
        SetBool(Param.Spawn, true);
    }

    private void OnLeaveSpawn() => SetBool(Param.Spawn, false);

    private void OnEnterIdle1()
    {
        AnimationSpeed = m_fBaseAniSpeedRatio;
        if (m_pOwner is not null && m_pOwner.PrevState == (int)CEntity.E_State.eAttack)
        {
            SetBool(Param.AttackReturn, true);
            Pulse(Param.AttackReturn, 1, null);
        }
        else
        {
            SetBool(Param.Idle, true);
            Pulse(Param.Idle, 1, SpeedKind.Base);
        }
    }

    private void OnUpdateIdle1()
    {
        movementWeight = Math.Clamp(movementWeight - (DeltaTime * movementSpeed), 0f, 1f);
        AnimationSpeed = m_fBaseAniSpeedRatio;
        SetFloat(Param.Movement, movementWeight);
    }

    private void OnLeaveIdle1() => SetBool(Param.Idle, false);

    private void OnEnterIdle2()
    {
        AnimationSpeed = m_fBaseAniSpeedRatio;
        SetBool(Param.Idle2, true);
        Pulse(Param.Idle2, 2, SpeedKind.Base);
    }

    private void OnLeaveIdle2() => SetBool(Param.Idle2, false);

    private void OnEnterWork()
    {
        AnimationSpeed = m_fBaseAniSpeedRatio;
        SetBool(Param.Idle, false);
        SetBool(Param.Work, true);
    }

    private void OnLeaveWork()
    {
        SetBool(Param.Work, false);
        SetBool(Param.WorkIdle1, true);
    }

    private void OnEnterRun()
    {
        AnimationSpeed = GetRunAniSpeed();
        SetBool(Param.Idle, true);
        Pulse(Param.Idle, 2, SpeedKind.Move);
    }

    private void OnUpdateRun()
    {
        var bRun = m_pOwner?.m_bRun ?? true;
        AnimationSpeed = bRun ? GetRunAniSpeed() : RunWalkAnimationSpeed;
        movementWeight = Math.Clamp(movementWeight + (DeltaTime * movementSpeed), 0f, bRun ? 1.5f : 1f);
        SetFloat(Param.Movement, movementWeight);
    }

    private void OnLeaveRun() => SetBool(Param.Idle, false);

    private void OnEnterAttack()
    {
        AnimationSpeed = m_fAttackSpeedRatio;
        SetBool(Param.AttackReturn, false);
        SetInteger(Param.Skill, m_pDSkill?.AnimatorIndex ?? m_nSkillAnimationIndex);
        Pulse(Param.Skill, 2, SpeedKind.Attack);
    }

    private void OnUpdateAttack() => AnimationSpeed = m_fAttackSpeedRatio;

    private void OnLeaveAttack()
    {
        AnimationSpeed = m_fBaseAniSpeedRatio;
        SetInteger(Param.Skill, 0);
    }

    private void OnEnterHit()
    {
        ResetMovement();
        AnimationSpeed = m_fBaseAniSpeedRatio;
        SetBool(Param.Hit, true);
        Pulse(Param.Hit, 2, SpeedKind.Base);
    }

    private void OnEnterKnockDown()
    {
        m_fRemainTimeReturnKnockdown = KnockDownCountdown;
        ResetMovement();
        AnimationSpeed = m_fBaseAniSpeedRatio;
        SetBool(Param.KnockDown, true);
        SetFloat(Param.DownRemainTime, KnockDownCountdown);
        Pulse(Param.KnockDown, 2, SpeedKind.Base);
    }

    private void OnUpdateKnockDown()
    {
        m_fRemainTimeReturnKnockdown -= DeltaTime;
        AnimationSpeed = m_fBaseAniSpeedRatio;
        SetFloat(Param.DownRemainTime, m_fRemainTimeReturnKnockdown);
    }

    private void OnEnterDie()
    {
        AnimationSpeed = m_fAttackSpeedRatio;
        SetBool(Param.Dead, true);
    }

    private void OnUpdateDie() => AnimationSpeed = m_fAttackSpeedRatio;

    private void OnLeaveDie()
    {
        AnimationSpeed = m_fBaseAniSpeedRatio;
        SetBool(Param.Dead, false);
    }

    /// <summary>
    /// Lowers a flag (or zeroes "skill") after some frames, at the point of the frame where
    /// routines run, so the animators of the frame of entry see it raised.
    /// </summary>
    private void Pulse(string strParam, int nFrames, SpeedKind? eSpeed)
    {
        if (pulseCount == pulses.Length)
        {
            Array.Resize(ref pulses, pulses.Length * 2);
        }

        pulses[pulseCount++] = new PendingPulse(strParam, Runtime.Time.FrameCount + nFrames, eSpeed);
    }

    // One long-lived routine lowers every pending pulse, so raising one allocates nothing.
    private IEnumerator LowerPulses()
    {
        while (true)
        {
            var nFrame = Runtime.Time.FrameCount;
            for (var i = 0; i < pulseCount; i++)
            {
                var pulse = pulses[i];
                if (nFrame < pulse.DueFrame)
                {
                    continue;
                }

                pulses[i] = pulses[--pulseCount];
                i--;
                if (pulse.Speed is { } kind)
                {
                    AnimationSpeed = Speed(kind);
                }

                if (ReferenceEquals(pulse.Param, Param.Skill))
                {
                    SetInteger(Param.Skill, 0);
                }
                else
                {
                    SetBool(pulse.Param, false);
                }
            }

            yield return null;
        }
    }

    protected override void OnEnable() => pump = StartRoutine(LowerPulses());

    protected override void OnDisable()
    {
        pump?.Stop();
        pump = null;
    }

    private float Speed(SpeedKind kind) => kind switch
    {
        SpeedKind.Move => m_fMoveAniSpeedRatio,
        SpeedKind.Attack => m_fAttackSpeedRatio,
        _ => m_fBaseAniSpeedRatio,
    };

    private void SetBool(string strName, bool bValue) => animator?.SetBool(strName, bValue);

    private void SetInteger(string strName, int nValue) => animator?.SetInteger(strName, nValue);

    private void SetFloat(string strName, float fValue) => animator?.SetFloat(strName, fValue);
}
