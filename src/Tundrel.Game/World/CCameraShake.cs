using System.Collections;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>
/// One camera shake by a row, stepped once a frame as a routine: each loop lasts the row's
/// duration; every shake tick the camera is put off to the side (or up) by a random amount
/// that fades unless the shake is static, and a pump moves it along its forward. PERF: the
/// rig keeps finished shakes and starts the next one with the same object, so a shake
/// allocates nothing once one has run.
/// </summary>
public sealed class CCameraShake : IEnumerator
{
    private readonly CCameraMng m_pCamera;
    private readonly Stack<CCameraShake> m_stkSpare;
    private DCameraShake? m_pData;
    private int m_nStep;
    private float m_fDuration;
    private float m_fShakeInSpeed;
    private float m_fShakeSpeed;
    private float m_fPumpSpeed;
    private int m_nLoop;
    private float m_fTick;
    private float m_fLow;
    private float m_fHigh;
    private float m_fPump;
    private float m_fElapsed;

    /// <summary>A shake of the camera rig that goes back to the spare ones when it ends.</summary>
    public CCameraShake(CCameraMng pCamera, Stack<CCameraShake> stkSpare)
    {
        m_pCamera = pCamera;
        m_stkSpare = stkSpare;
    }

    public object? Current => null;

    /// <summary>Sets the shake up for a row; it starts on its first step.</summary>
    public CCameraShake Begin(DCameraShake pData)
    {
        m_pData = pData;
        m_nStep = 0;
        return this;
    }

    public bool MoveNext()
    {
        var data = m_pData;
        if (data is null)
        {
            return false;
        }

        switch (m_nStep)
        {
            case 0:
                m_pCamera.CameraShaking = true;
                m_pCamera.OldContinue = data.ContinueShake;
                m_fDuration = data.Duration;
                m_fShakeInSpeed = m_fDuration > 0f ? data.ShakeIn / m_fDuration : 0f;
                m_fShakeSpeed = m_fDuration > 0f ? data.Shake / m_fDuration : 0f;
                m_fPumpSpeed = m_fDuration > 0f ? data.Pump / m_fDuration : 0f;
                m_nLoop = data.LoopCount == 0 ? 1 : data.LoopCount;
                m_fTick = data.ShakeTick;
                break;
            case 1:
                return StepLoop(data);
        }

        // Back at the head of the loop of loops.
        if (m_nLoop > 0)
        {
            m_fLow = data.ShakeIn;
            m_fHigh = data.Shake;
            m_fPump = data.Pump;
            m_fElapsed = 0f;
            return StepLoop(data);
        }

        m_pCamera.CameraShaking = false;
        m_pCamera.OldContinue = false;
        m_pCamera.m_vShakeOffset = System.Numerics.Vector3.Zero;
        m_pData = null;
        m_nStep = 3;
        m_stkSpare.Push(this);
        return false;
    }

    public void Reset() => m_nStep = 0;

    /// <summary>One frame of a loop, or the frame that closes it.</summary>
    private bool StepLoop(DCameraShake data)
    {
        if (!(m_fElapsed <= m_fDuration))
        {
            m_nLoop--;
            m_nStep = 2;
            return true;
        }

        var r = m_pCamera.Runtime.Random;
        var tr = m_pCamera.TrCache;
        var dt = m_pCamera.Runtime.Time.DeltaTime;
        m_fElapsed += dt;
        if (m_fHigh > 0f)
        {
            m_fTick += dt;
            if (m_fTick >= data.ShakeTick)
            {
                m_fTick -= data.ShakeTick;
                var fAmount = (r.Range(0, 2) == 0 ? -1f : 1f) * r.Range(m_fLow, m_fHigh);
                if (data.Direction == CActionEnum.E_Direction.eRight)
                {
                    m_pCamera.m_vShakeOffset = tr.Right * fAmount;
                }
                else if (data.Direction == CActionEnum.E_Direction.eUp)
                {
                    m_pCamera.m_vShakeOffset = tr.Up * fAmount;
                }

                if (!data.IsStaticShake)
                {
                    m_fLow = MathF.Max(0f, m_fLow - (dt * m_fShakeInSpeed));
                    m_fHigh -= dt * m_fShakeSpeed;
                }
            }
        }

        if (m_fPump > 0f)
        {
            m_pCamera.m_vShakeOffset += tr.Forward * r.Range(-m_fPump, m_fPump);
            if (!data.IsStaticPump)
            {
                m_fPump -= dt * m_fPumpSpeed;
            }
        }

        m_nStep = 1;
        return true;
    }
}
