using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;
using Tundrel.Game.Entities;

namespace Tundrel.Game.World;

/// <summary>
/// One row of the runner board: six planes 4 units apart that come toward the camera and
/// slide sideways together, wrapping around over 24 units so the row never runs out.
/// </summary>
public class CLineGroup
{
    public const int PlaneCount = 6;
    public const float PlaneSpacing = 4f;
    public const float RowSpacing = 5f;

    /// <summary>A row is done with once its depth reaches this (it has passed the camera).</summary>
    public const float RemoveDepth = -5f;

    /// <summary>Where a plane sliding right jumps back to the left end, and the other way round.</summary>
    public const float RightWrapAt = 8f;
    public const float RightWrapTo = -16f;
    public const float LeftWrapAt = -8f;
    public const float LeftWrapTo = 16f;

    public enum E_Direction
    {
        eLeft = 0,
        eRight = 1,
    }

    public List<CMiniGamePlane> m_lstMiniGameInfo = new(PlaneCount);
    public bool m_bStart;
    public bool m_bRemoveCheck;
    public Vector3 m_vParentPosition = Vector3.Zero;
    public float m_fXMoveSpeed = 1.5f;
    public E_Direction m_eDirection;
    public float m_fX = 1f;

    /// <summary>The line index the row was set up with (its place in the run).</summary>
    public int m_nLineIndex;

    /// <summary>
    /// Sets the row up for its line index: the sideways speed grows with the index, the
    /// direction gives the sign, and the planes stand 4 apart from x = 0 away from the side they
    /// slide to, each in its own place (a place the pool could not fill stays empty).
    /// </summary>
    public void InitLineGroup(int nLineIndex, E_Direction eDirection, int nZPosition)
    {
        var pRandom = Runtime.Current.Random;
        m_fXMoveSpeed = nLineIndex < 5 ? pRandom.Range(1.6f, 1.8f) : nLineIndex < 20 ? pRandom.Range(1.8f, 2.0f) : pRandom.Range(1.8f, 2.2f);
        m_nLineIndex = nLineIndex;
        m_bStart = false;
        m_bRemoveCheck = false;
        m_eDirection = eDirection;
        m_fX = eDirection == E_Direction.eRight ? 1f : -1f;
        var fZ = RowSpacing * nZPosition;
        m_vParentPosition = new Vector3(0f, 0f, fZ);
        var fSide = eDirection == E_Direction.eRight ? -1f : 1f;
        for (var b = 0; b < m_lstMiniGameInfo.Count; b++)
        {
            var pPlane = m_lstMiniGameInfo[b];
            pPlane.TrCache.LocalPosition = new Vector3(PlaneSpacing * pPlane.m_nPlace * fSide, 0f, fZ);
            pPlane.Show(true);
        }
    }

    /// <summary>
    /// One frame of the row: toward the camera and sideways, wrapping; carries the dog sideways
    /// when it stands on one of the row's planes and is not in the air. True when it carried it.
    /// </summary>
    public bool UpdateMove(float fDeltaTime, float fZMoveSpeed, float fFactor, Collider? pGround, CEntity? pDog)
    {
        var fZStep = fDeltaTime * fZMoveSpeed * fFactor;
        var fXStep = fDeltaTime * m_fXMoveSpeed * fFactor * m_fX;
        m_vParentPosition.Z -= fZStep;
        var bCarries = false;
        for (var b = 0; b < m_lstMiniGameInfo.Count; b++)
        {
            var pPlane = m_lstMiniGameInfo[b];
            var tr = pPlane.TrCache;
            var v = tr.LocalPosition;
            v.Z -= fZStep;
            v.X += fXStep;
            if (m_eDirection == E_Direction.eRight && v.X >= RightWrapAt)
            {
                v.X = RightWrapTo;
            }
            else if (m_eDirection == E_Direction.eLeft && v.X <= LeftWrapAt)
            {
                v.X = LeftWrapTo;
            }

            tr.LocalPosition = v;
            pPlane.CheckTundrelParent(pGround);
            bCarries |= pPlane.m_bIsTundrelParent;
        }

        var bCarried = bCarries && pDog is not null && !pDog.m_bJumpState;
        if (bCarried)
        {
            var vDog = pDog!.Position;
            vDog.X += fXStep;
            pDog.Position = vDog;
        }

        if (m_vParentPosition.Z <= RemoveDepth)
        {
            m_bRemoveCheck = true;
        }

        return bCarried;
    }

    /// <summary>Gives the row's planes back to the pool, hidden.</summary>
    public void ReleasePlanes()
    {
        for (var b = 0; b < m_lstMiniGameInfo.Count; b++)
        {
            var pPlane = m_lstMiniGameInfo[b];
            pPlane.m_bUsed = false;
            pPlane.m_bIsTundrelParent = false;
            pPlane.Show(false);
        }

        m_lstMiniGameInfo.Clear();
    }
}
