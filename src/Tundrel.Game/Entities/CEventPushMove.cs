using System.Numerics;

namespace Tundrel.Game.Entities;

/// <summary>
/// One knock-back push: a steady push, then a brake that slows linearly to a stop. Pooled by
/// the movement component, so it is reset rather than created for every hit.
/// </summary>
public class CEventPushMove
{
    public float m_fSpeed;
    public float m_fElapsedTime;
    public Vector3 m_vDirection;
    public float m_fSpeedAtPushing;
    public float m_fDurationPushing;
    public float m_fSpeedAtBreaking;
    public float m_fDurationBreaking;
    public bool m_bIsFinished;
    public float m_fEndTime;

    public float PushSpeed => m_fSpeed;

    public Vector3 Direction => m_vDirection;

    public bool IsFinished => m_bIsFinished;

    /// <summary>Sets the push up; an end time of 0 means the push duration.</summary>
    public void SetupEventPushMove(Vector3 vDirection, float fSpeedAtPushing, float fDurationPushing, float fSpeedAtBreaking, float fDurationBreaking, float fEndTime = 0f)
    {
        m_vDirection = vDirection;
        m_fSpeedAtPushing = fSpeedAtPushing;
        m_fDurationPushing = fDurationPushing;
        m_fSpeedAtBreaking = fSpeedAtBreaking;
        m_fDurationBreaking = fDurationBreaking;
        m_fEndTime = fEndTime > 0f ? fEndTime : fDurationPushing;
        m_fElapsedTime = 0f;
        m_bIsFinished = false;
        m_fSpeed = Rate(fSpeedAtPushing, fDurationPushing);
    }

    public void ResetCondition()
    {
        m_bIsFinished = false;
        m_fElapsedTime = 0f;
    }

    /// <summary>Advances the push by a frame and gives its speed for that frame.</summary>
    public void UpdatePushMove(float dt)
    {
        if (m_bIsFinished)
        {
            return;
        }

        m_fElapsedTime += dt;
        if (m_fElapsedTime < m_fEndTime)
        {
            m_fSpeed = Rate(m_fSpeedAtPushing, m_fDurationPushing);
        }
        else
        {
            var t = m_fDurationBreaking > 0f ? Math.Clamp((m_fElapsedTime - m_fDurationPushing) / m_fDurationBreaking, 0f, 1f) : 1f;
            var fStart = Rate(m_fSpeedAtBreaking, m_fDurationBreaking);
            m_fSpeed = fStart + ((0f - fStart) * t);
        }

        if (m_fElapsedTime >= m_fEndTime + m_fDurationBreaking || m_fSpeed <= 0f)
        {
            m_fSpeed = 0f;
            m_bIsFinished = true;
        }
    }

    // A push or brake of no duration has no speed: it ends at once instead of moving by infinity.
    private static float Rate(float fDistance, float fDuration) => fDuration > 0f ? fDistance / fDuration : 0f;
}
