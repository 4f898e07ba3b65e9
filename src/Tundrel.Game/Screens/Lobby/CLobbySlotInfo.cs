using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Game.Screens.Lobby;

/// <summary>
/// Carried by the kennel's preview dogs: it marks them for picking and turns and moves them
/// smoothly when asked. Until the first request the dog keeps the pose it was placed in.
/// </summary>
public class CLobbySlotInfo : Component
{
    public Quaternion m_qtChange;
    public Quaternion m_qtObject;
    public float m_fRotateChangerTime = 0.2f;
    public float m_fRotateWeightedTime = 0.1f;
    public float m_fRotateChangeTick;
    public Vector3 m_vLastPos;
    public Vector3 m_vTargetPos;
    public float m_fObjectLookMoveSpeed = 6f;

    // Nothing has asked for a turn or a move yet: the all-zero defaults are no target.
    private bool m_bHasTarget;

    public void SetObjectQuaternion(Quaternion qtObject, Vector3 vTargetPos)
    {
        m_qtChange = Transform.Rotation;
        m_qtObject = qtObject;
        m_fRotateChangeTick = 0f;
        m_vLastPos = Transform.Position;
        m_vTargetPos = vTargetPos;
        m_bHasTarget = true;
    }

    protected override void Update()
    {
        if (!m_bHasTarget)
        {
            return;
        }

        var fDelta = Runtime.Time.DeltaTime;
        UpdateRotate(fDelta);
        UpdateMove(fDelta);
    }

    private void UpdateRotate(float fDelta)
    {
        if (SameRotation(Transform.Rotation, m_qtObject))
        {
            return;
        }

        m_fRotateChangeTick += m_fRotateChangerTime <= 0f ? 1f : fDelta / m_fRotateChangerTime;
        var q = MathEx.Lerp(m_qtChange, m_qtObject, m_fRotateChangeTick);
        if (m_fRotateChangeTick < m_fRotateWeightedTime)
        {
            m_qtChange = q;
        }

        if (SameRotation(q, m_qtObject) || m_fRotateChangeTick >= 1f)
        {
            Transform.Rotation = m_qtObject;
            m_fRotateChangeTick = 0f;
            m_qtChange = m_qtObject;
        }
        else
        {
            Transform.Rotation = q;
        }
    }

    // The transform keeps rotations normalised, so an exact comparison could miss by a rounding step forever.
    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    private void UpdateMove(float fDelta)
    {
        if (m_vLastPos == m_vTargetPos)
        {
            return;
        }

        var vStep = MathEx.Normalize(m_vTargetPos - m_vLastPos) * m_fObjectLookMoveSpeed * fDelta;
        if (Vector3.Distance(m_vLastPos, m_vTargetPos) > vStep.Length())
        {
            m_vLastPos += vStep;
        }
        else
        {
            m_vLastPos = m_vTargetPos;
        }

        Transform.Position = m_vLastPos;
    }
}
