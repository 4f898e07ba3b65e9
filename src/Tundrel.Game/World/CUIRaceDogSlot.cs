using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Physics2D;
using Tundrel.Game.Data;

namespace Tundrel.Game.World;

/// <summary>
/// One racer of the sled race. Each frame of the race it accelerates, drains health, reacts to
/// the ground under it, swings toward the road, moves within the road's width, counts laps at
/// the goal and redraws its luck every ten seconds. The track lies in the world XY plane; all
/// turns are about the back axis (0, 0, -1).
/// </summary>
public class CUIRaceDogSlot : Component
{
    public const float DefaultBaseSpeed = 3.5f;

    private static readonly Vector3 BackAxis = new(0f, 0f, -1f);
    private static readonly Vector3 Up = Vector3.UnitY;

    public GameObject? m_SpriteA;
    public GameObject? m_SpriteB;
    public CRaceGameMng? m_pParent;
    public IRaceEntrant? m_pDogSledContestInfo;
    public CRoadAttribute? m_pNowRoadAttribute;
    public CRoadAttribute? m_pNextRoadAttribute;
    public bool m_bStart;
    public DCharacter? m_pDCharacter;
    public bool m_bFirstGoalCheck = true;
    public int m_nSlotIndex;
    public int m_nRank;
    public float m_fMoveLength;
    public float m_fRoadLength;
    public float m_fMoveSLengthPerSecond = DefaultBaseSpeed;
    public float m_fMoveSpeed;
    public float m_fAccelSpeed;
    public float m_fDownAccelSpeed;
    public float m_fStraightSpeed;
    public Vector3 m_vMoveDirect;
    public int m_nStraightLayer;
    public int m_nCornerLayer;
    public int m_nUpFiieldLayer;
    public int m_nDownFieldLayer;
    public int m_nLabCount;
    public float m_fLockeyDuration;
    public float m_fLockeyCheckTime = 10f;
    public float m_fMaxInt;
    public float m_fMaxHealth;
    public float m_fMaxEndurance;
    public float m_fMaxCommunion;
    public float m_fMaxSpeed;
    public float m_fOriginalInt;
    public float m_fOriginalHealth;
    public float m_fOriginalEndurance;
    public float m_fOriginalCommunion;
    public int m_nIntUseState;
    public int m_nHealthUseState;
    public int m_nEnduranceUseState;
    public int m_nCommunionUseState;
    public float m_fCheckInt;
    public float m_fCheckHealth;
    public float m_fCheckEndurance;
    public float m_fCheckCommunion;
    public float m_fDurationInt;
    public float m_fDurationHealth;
    public float m_fDurationEndurance;
    public float m_fDurationCommunion;
    public bool m_bSpecialCommunion;
    public float m_fSpecialCommunionDuration;
    public float m_fSpecialCommunionTick;

    /// <summary>The four ground layers; the point cast looks at nothing else.</summary>
    public static readonly int GroundMask = Layers.MaskOf(Layers.Straight, Layers.Corner, Layers.UpFiield, Layers.DownField);

    /// <summary>Binds the racer to its entry at the start node; the base speed comes from the racers' character row.</summary>
    public void SetDogSledSlot(CRaceGameMng? pParent, IRaceEntrant? pDogSledContestInfo, DCharacter? pDCharacter = null)
    {
        m_fDurationInt = 0f;
        m_fDurationHealth = 0f;
        m_fDurationEndurance = 0f;
        m_fDurationCommunion = 0f;
        m_fLockeyDuration = 0f;
        m_fLockeyCheckTime = 10f;
        m_pParent = pParent;
        m_pDogSledContestInfo = pDogSledContestInfo;
        if (pDogSledContestInfo is null)
        {
            Log.Error("m_pDogSledContestInfo == null");
            return;
        }

        m_nSlotIndex = pDogSledContestInfo.Index;
        m_SpriteA?.SetActive(pDogSledContestInfo.IsMyDog);
        m_SpriteB?.SetActive(!pDogSledContestInfo.IsMyDog);
        var track = pParent?.RoadAttributeMng;
        m_pNowRoadAttribute = track?.GetStartRoadAttribute();
        m_pNextRoadAttribute = m_pNowRoadAttribute?.m_pNextRoadAttribute;
        m_pDCharacter = pDCharacter;

        // Without the row, or with a base speed that would never move the racer (and never end
        // the race), the racer keeps the usual base speed.
        m_fMoveSLengthPerSecond = pDCharacter is { BaseSpeed: > 0f } ? pDCharacter.BaseSpeed : DefaultBaseSpeed;
        m_vMoveDirect = GetMoveDirection();
    }

    public void PlayGame() => m_bStart = true;

    public void SetDogRanking(int nRankValue)
    {
        m_nRank = nRankValue;
        if (m_pDogSledContestInfo is not null)
        {
            m_pDogSledContestInfo.Ranking = nRankValue;
        }
    }

    /// <summary>Top speed of the speed model, at the health of the moment (full at the line-up).</summary>
    public float GetMaxSpeed() => GetHealthPerSpeed(m_fMoveSLengthPerSecond + 2.5f + GetScePerSpeed(true));

    /// <summary>The speed ability's share of the speed, growing with the acceleration.</summary>
    public float GetScePerSpeed(bool bMax)
    {
        var e = m_pDogSledContestInfo;
        if (e is null || m_fMoveSLengthPerSecond <= 0f)
        {
            return 0f;
        }

        var r = bMax ? m_fMoveSLengthPerSecond : m_fAccelSpeed;
        return r / m_fMoveSLengthPerSecond * e.Speed * 4.5f / 1000f;
    }

    /// <summary>
    /// Full speed at full health, three quarters when exhausted. A dog without any health
    /// ability counts as exhausted rather than dividing by zero.
    /// </summary>
    public float GetHealthPerSpeed(float fAbilitySpeed)
    {
        var e = m_pDogSledContestInfo;
        if (e is null)
        {
            return fAbilitySpeed;
        }

        var share = e.Health > 0f ? (e.NowHealth + m_fDurationHealth) / e.Health : 0f;
        return ((share * 0.25f) + 0.75f) * fAbilitySpeed;
    }

    public float GeEndurancePerRate(float fSpeedPerDown)
    {
        var end = m_pDogSledContestInfo?.Endurance ?? 0f;
        return fSpeedPerDown + (end / -1000f * 0.5f * fSpeedPerDown);
    }

    public void InitLockeyInfo(bool bIsMyDog)
    {
        var e = m_pDogSledContestInfo;
        var random = Runtime.Random;
        int good;
        int neutral;
        if (bIsMyDog)
        {
            good = GetMyDogGoodLuckLimit(e?.Intelligence ?? 0f);
            neutral = 70;
        }
        else
        {
            good = 40;
            neutral = 60;
        }

        m_nIntUseState = DrawUseState(random, good, neutral);
        m_fCheckInt = GetCheckValue(m_nIntUseState, m_fMaxInt, 0.1f, 0.05f, m_fCheckInt);

        m_nHealthUseState = DrawUseState(random, good, neutral);
        m_fCheckHealth = GetCheckValue(m_nHealthUseState, m_fMaxHealth, 0.15f, 0.08f, m_fCheckHealth);

        // Endurance and communion share one roll.
        var nBodyState = DrawUseState(random, good, neutral);
        m_nEnduranceUseState = nBodyState;
        m_nCommunionUseState = nBodyState;
        m_fCheckEndurance = GetCheckValue(nBodyState, m_fMaxEndurance, 0.1f, 0.05f, m_fCheckEndurance);
        m_fCheckCommunion = GetCheckValue(nBodyState, m_fMaxCommunion, 0.1f, 0.05f, m_fCheckCommunion);
        if (nBodyState == 2)
        {
            DrawSpecialCommunion(bIsMyDog, e?.Communion ?? 0f);
        }
        else
        {
            m_fSpecialCommunionDuration = 0f;
            m_fSpecialCommunionTick = 0f;
        }
    }

    /// <summary>A roll below the good limit is good luck (2), below the neutral limit nothing (0), else bad luck (1).</summary>
    private static int DrawUseState(GameRandom random, int good, int neutral)
    {
        var roll = random.Range(0, 100);
        return roll < good ? 2 : roll < neutral ? 0 : 1;
    }

    /// <summary>The check value of a luck state from half the ability's maximum; a neutral roll keeps the old one.</summary>
    private static float GetCheckValue(int nUseState, float fMax, float fGoodRate, float fBadRate, float fCurrent) => nUseState switch
    {
        2 => fMax * 0.5f * fGoodRate,
        1 => fMax * 0.5f * fBadRate,
        _ => fCurrent,
    };

    /// <summary>Rolls below this are good luck for the player's dog: 55 plus up to 5 for intelligence.</summary>
    public static int GetMyDogGoodLuckLimit(float fInt) => (int)(fInt / 1000f * 5f) + 55;

    /// <summary>Chance of the communion heal on a good roll, as a share (0.1 to 0.4).</summary>
    public static float GetSpecialCommunionChance(bool bIsMyDog, float fCommunion) =>
        (((bIsMyDog ? 30f : 10f) * fCommunion / 1000f) + 10f) / 100f;

    public void Update_Lockey(float fSpeed, IRaceEntrant? pDogSledContestInfo)
    {
        m_fLockeyDuration += Runtime.Time.DeltaTime;
        if (m_fLockeyDuration >= m_fLockeyCheckTime)
        {
            m_fLockeyDuration = 0f;
            InitLockeyInfo(pDogSledContestInfo?.IsMyDog ?? false);
        }
        else
        {
            Update_LockeyDuration(pDogSledContestInfo);
        }

        if (pDogSledContestInfo is { IsMyDog: true } e && m_pParent is not null)
        {
            m_pParent.SetPrograssInfo(
                Rate(e.Intelligence, m_fMaxInt),
                Rate(e.NowHealth + m_fDurationHealth, m_fMaxHealth),
                Rate(e.Endurance, m_fMaxEndurance),
                Rate(e.Communion, m_fMaxCommunion),
                Rate(fSpeed, m_fMaxSpeed));
        }
    }

    public void Update_LockeyDuration(IRaceEntrant? pDogSledContestInfo)
    {
        var dt = Runtime.Time.DeltaTime;
        m_fDurationInt = MoveOffset(m_nIntUseState, m_fDurationInt, m_fCheckInt, 0.3f, dt);
        m_fDurationHealth = MoveOffset(m_nHealthUseState, m_fDurationHealth, m_fCheckHealth, 0.5f, dt);
        m_fDurationEndurance = MoveOffset(m_nEnduranceUseState, m_fDurationEndurance, m_fCheckEndurance, 0.3f, dt);
        m_fDurationCommunion = MoveOffset(m_nCommunionUseState, m_fDurationCommunion, m_fCheckCommunion, 0.3f, dt);
        if (pDogSledContestInfo is null)
        {
            return;
        }

        // A neutral state leaves the ability where the last luck put it.
        if (m_nIntUseState != 0)
        {
            pDogSledContestInfo.Intelligence = m_fOriginalInt + m_fDurationInt;
        }

        if (m_nEnduranceUseState != 0)
        {
            pDogSledContestInfo.Endurance = m_fOriginalEndurance + m_fDurationEndurance;
        }

        if (m_nCommunionUseState != 0)
        {
            pDogSledContestInfo.Communion = m_fOriginalCommunion + m_fDurationCommunion;
        }
    }

    /// <summary>Road direction: from the node passed last to the node ahead.</summary>
    public Vector3 GetMoveDirection()
    {
        if (!m_pNowRoadAttribute.IsAlive() || !m_pNextRoadAttribute.IsAlive())
        {
            return Vector3.Zero;
        }

        return MathEx.Normalize(m_pNextRoadAttribute.Transform.Position - m_pNowRoadAttribute.Transform.Position);
    }

    /// <summary>The rotation that turns <paramref name="vDir"/> onto up.</summary>
    public static Quaternion GetReverseDirect(Vector3 vDir) => Quaternion.CreateFromAxisAngle(BackAxis, -SignedAngleFromUp(vDir));

    /// <summary>The rotation that turns up onto <paramref name="vDir"/>.</summary>
    public static Quaternion GetRightQuaternion(Vector3 vDir) => Quaternion.CreateFromAxisAngle(BackAxis, SignedAngleFromUp(vDir));

    public static Vector3 GetReverseLength(Quaternion pQ, Vector3 vLength) => Vector3.Transform(vLength, pQ);

    public Vector3 GetNextMoveLength(Vector3 vDogPosition) =>
        m_pNextRoadAttribute.IsAlive() ? m_pNextRoadAttribute.Transform.Position - vDogPosition : Vector3.Zero;

    /// <summary>The layer number of the ground under the racer, 0 when there is none.</summary>
    public int GetPickField()
    {
        var p = Transform.Position;
        var hit = Physics2DWorld.For(Runtime).OverlapPoint(new Vector2(p.X, p.Y), GroundMask);
        return hit is null ? 0 : hit.GameObject.Layer;
    }

    /// <summary>One frame of the race, in the fixed order of its steps.</summary>
    public void Simulate(float dt)
    {
        if (!m_bStart)
        {
            return;
        }

        UpdateSpecialCommunion(dt);

        // PERF: nothing moves the nodes between the turn and the step, so both use one direction.
        var road = GetMoveDirection();
        Update_Rotate(dt, road);
        Update_Move(dt, road);
        Update_Lockey(m_fMoveSpeed, m_pDogSledContestInfo);
        Update_Rank();
    }

    public void Update_Rotate(float dt) => Update_Rotate(dt, GetMoveDirection());

    public void Update_Move(float dt) => Update_Move(dt, GetMoveDirection());

    private void Update_Rotate(float dt, Vector3 road)
    {
        if (MathEx.IsZero(road) || MathEx.IsZero(m_vMoveDirect))
        {
            return;
        }

        var t = GetReverseLength(GetReverseDirect(m_vMoveDirect), road);
        var turnAbility = m_pDogSledContestInfo?.RotateAbility ?? 0f;
        var turn = MathF.Min(MathEx.Angle(Up, t), ((turnAbility * 0.4f) + 80f) * dt);
        if (t.X > 0f)
        {
            m_vMoveDirect = Vector3.Transform(m_vMoveDirect, Quaternion.CreateFromAxisAngle(BackAxis, turn * MathEx.Deg2Rad));
        }
        else if (t.X < 0f)
        {
            m_vMoveDirect = Vector3.Transform(m_vMoveDirect, Quaternion.CreateFromAxisAngle(BackAxis, -turn * MathEx.Deg2Rad));
        }

        m_vMoveDirect = MathEx.Normalize(m_vMoveDirect);
    }

    public void UpdateAccel(float dt) => m_fAccelSpeed = MathF.Min(m_fAccelSpeed + (3.5f * dt), m_fMoveSLengthPerSecond);

    public void UpdateHealthConsume(float dt)
    {
        var e = m_pDogSledContestInfo;
        if (e is null)
        {
            return;
        }

        var drain = GeEndurancePerRate(CConditionManager.GetDownSecPerHealthPointOfSpeed(e.Speed)) * dt;
        e.NowHealth = MathF.Max(e.NowHealth - drain, 0f);
    }

    public void UpdateFieldAttributeSpeed(float dt) => ApplyGround(GetPickField(), dt);

    /// <summary>The ground rule for one layer number over one frame.</summary>
    public void ApplyGround(int nLayer, float dt)
    {
        var e = m_pDogSledContestInfo;
        var hea = e?.Health ?? 0f;
        var end = e?.Endurance ?? 0f;
        var spd = e?.Speed ?? 0f;
        var com = e?.Communion ?? 0f;
        switch (nLayer)
        {
            case Layers.Straight:
                m_fDownAccelSpeed = MathEx.MoveTowards(m_fDownAccelSpeed, 0f, 2f * dt);
                m_fStraightSpeed = MathF.Min(m_fStraightSpeed + (0.5f * dt), com / 1000f);
                return;
            case Layers.Corner:
                m_fDownAccelSpeed = MathF.Min(m_fDownAccelSpeed + (2f * dt), 2f - (1.5f * hea / 1000f));
                break;
            case Layers.UpFiield:
                m_fDownAccelSpeed = MathF.Min(m_fDownAccelSpeed + (3f * dt), 3f - (1.5f * end / 1000f));
                break;
            case Layers.DownField:
                m_fDownAccelSpeed = MathF.Max(m_fDownAccelSpeed - (5f * dt), -spd * 0.0025f);
                break;
        }

        m_fStraightSpeed = MathF.Max(m_fStraightSpeed - (0.3f * dt), 0f);
    }

    private void Update_Move(float dt, Vector3 road)
    {
        UpdateAccel(dt);
        UpdateHealthConsume(dt);
        UpdateFieldAttributeSpeed(dt);
        var v = GetHealthPerSpeed(m_fAccelSpeed - m_fDownAccelSpeed + GetScePerSpeed(false));
        m_fMoveSpeed = v + m_fStraightSpeed;
        if (!m_pNowRoadAttribute.IsAlive() || !m_pNextRoadAttribute.IsAlive())
        {
            return;
        }

        var step = m_vMoveDirect * m_fMoveSpeed * dt * 0.1f * TrackScale();
        var roadAngle = SignedAngleFromUp(road);
        var toRoad = Quaternion.CreateFromAxisAngle(BackAxis, -roadAngle);
        var position = Transform.Position;
        var n = GetReverseLength(toRoad, GetNextMoveLength(position));
        var s = GetReverseLength(toRoad, step);
        var w = m_pNowRoadAttribute.m_fHorizontalLength;
        var o = s.X - n.X;
        if (o < -w)
        {
            s.X = -w - o;
        }
        else if (o > w)
        {
            s.X = w - o;
        }

        Transform.Position = position + GetReverseLength(Quaternion.CreateFromAxisAngle(BackAxis, roadAngle), s);
        if (s.Y >= n.Y)
        {
            if (!m_bFirstGoalCheck)
            {
                m_fRoadLength += Vector3.Distance(m_pNowRoadAttribute.Transform.Position, m_pNextRoadAttribute.Transform.Position);
            }

            ChangeNextRoad();
        }
    }

    public void ChangeNextRoad()
    {
        var passed = m_pNextRoadAttribute;
        if (!passed.IsAlive())
        {
            return;
        }

        if (passed.IsGoalPoint)
        {
            if (m_bFirstGoalCheck)
            {
                m_bFirstGoalCheck = false;
            }
            else
            {
                m_nLabCount++;
                if (m_pDogSledContestInfo is { IsMyDog: true } && m_pParent is not null)
                {
                    m_pParent.m_nowLabCount = m_nLabCount;
                    m_pParent.SetTrackLabCount();
                }

                if (m_nLabCount > 2)
                {
                    m_bStart = false;
                }

                m_pParent?.CheckEndRace(m_nLabCount);
            }
        }

        m_pNextRoadAttribute = passed.m_pNextRoadAttribute;
        m_pNowRoadAttribute = m_pNowRoadAttribute?.m_pNextRoadAttribute;
    }

    public void Update_Rank()
    {
        if (m_bFirstGoalCheck || !m_pNowRoadAttribute.IsAlive())
        {
            return;
        }

        m_fMoveLength = m_fRoadLength + Vector3.Distance(m_pNowRoadAttribute.Transform.Position, Transform.Position);
    }

    protected override void Start()
    {
        m_nStraightLayer = Layers.GetMask("Straight");
        m_nCornerLayer = Layers.GetMask("Corner");
        m_nUpFiieldLayer = Layers.GetMask("UpFiield");
        m_nDownFieldLayer = Layers.GetMask("DownField");
    }

    protected override void Update() => Simulate(Runtime.Time.DeltaTime);

    private static float SignedAngleFromUp(Vector3 vDir) => MathEx.SignedAngle(Up, vDir, BackAxis) * MathEx.Deg2Rad;

    private static float Rate(float value, float scale) => scale > 0f ? value / scale : 0f;

    private static float MoveOffset(int state, float d, float c, float goodRate, float dt) => state switch
    {
        1 => MathF.Max(d - (0.3f * c * dt), -c),
        2 => MathF.Min(d + (goodRate * c * dt), c),
        _ => MathEx.MoveTowards(d, 0f, 0.5f * c * dt),
    };

    /// <summary>
    /// Model units to world units: the step follows the track's scale, so a race runs the same
    /// whatever scale the hosting window is drawn at.
    /// </summary>
    private float TrackScale()
    {
        var track = m_pParent?.RoadAttributeMng;
        return track.IsAlive() ? track.Transform.LossyScale.X : 1f;
    }

    private void UpdateSpecialCommunion(float dt)
    {
        if (!m_bSpecialCommunion || m_pDogSledContestInfo is not { } e)
        {
            return;
        }

        e.NowHealth = MathF.Min(e.NowHealth + (m_fSpecialCommunionDuration * dt), e.Health);
        m_fSpecialCommunionTick += dt;
        if (m_fSpecialCommunionTick >= 10f)
        {
            m_fSpecialCommunionTick = 0f;
            m_bSpecialCommunion = false;
        }
    }

    private void DrawSpecialCommunion(bool bIsMyDog, float fCommunion)
    {
        m_fSpecialCommunionDuration = 0f;
        m_fSpecialCommunionTick = 0f;
        var p = GetSpecialCommunionChance(bIsMyDog, fCommunion);
        if (p > 0f && Runtime.Random.Range(0, 1000) < (int)(p * 1000f))
        {
            m_bSpecialCommunion = true;
            m_fSpecialCommunionDuration = fCommunion / 60f;
            Log.Error($"m_bSpecialCommunion = {m_bSpecialCommunion}");
            Log.Error($"m_fSpecialCommunionDuration = {m_fSpecialCommunionDuration}");
        }
        else
        {
            m_bSpecialCommunion = false;
        }
    }
}
