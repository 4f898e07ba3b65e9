using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Game.Entities;

/// <summary>Facing operations; a turn toward something also becomes the facing the entity remembers.</summary>
public partial class CEntity
{
    /// <summary>Turns toward a point on the ground plane (height difference dropped).</summary>
    public void RotateToPosition(Vector3 vPosition) => TurnTo(vPosition - Position);

    public void RotateToTarget(CEntity? pTarget)
    {
        if (pTarget.IsAlive())
        {
            TurnTo(pTarget.Position - Position);
        }
    }

    /// <summary>Turns to the move direction when there is one.</summary>
    public void RotateToDirection()
    {
        var v = MathEx.Flat(m_vDirection);
        if (MathEx.IsZero(v))
        {
            return;
        }

        TrCache.Rotation = MathEx.LookRotation(Vector3.Normalize(v));
        m_vObjectForward = TrCache.Forward;
    }

    /// <summary>Sets the rotation and nothing else.</summary>
    public void RotateToEulerAngles(Vector3 vEulerAngles) => TrCache.Rotation = MathEx.Euler(vEulerAngles);

    /// <summary>Turns to a yaw about the up axis; the new forward is both the move direction and the remembered facing.</summary>
    public void RotateByAxisUp(float fAngle)
    {
        TrCache.Rotation = MathEx.AngleAxis(fAngle, Vector3.UnitY);
        m_vDirection = TrCache.Forward;
        m_vObjectForward = TrCache.Forward;
    }

    private void TurnTo(Vector3 vDelta)
    {
        var v = MathEx.Normalize(MathEx.Flat(vDelta));
        if (MathEx.IsZero(v))
        {
            return;
        }

        m_vDirection = v;
        TrCache.Rotation = MathEx.LookRotation(v);
        m_vObjectForward = TrCache.Forward;
    }
}
