using System.Numerics;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Navigation;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>
/// The run along the facing without a path query every step. PERF: a direct step asks the
/// mesh for a path to where this frame's step ends, and on open ground that path is the straight
/// line; so the run checks once that the line some metres ahead is clear, and then walks along
/// it as that path would, until the facing turns past a few degrees, the step leaves the checked
/// stretch, the entity is moved by anything else, or the mesh changes. Where the way ahead is
/// blocked (a wall, the mesh's edge) every step asks the mesh again, as before.
/// </summary>
public partial class CEntityMoveComponent
{
    /// <summary>How far ahead a run checks the way.</summary>
    public const float RunAheadLength = 3f;

    /// <summary>A turn of the facing past this many degrees asks for the way again.</summary>
    public const float RunAheadTurnDegrees = 2f;

    /// <summary>How far a step may leave the checked line sideways before the way is asked again.</summary>
    public const float RunAheadSideTolerance = 0.02f;

    /// <summary>After a check found the way blocked, the run goes this far (or turns) before it checks again.</summary>
    public const float RunAheadRecheckLength = 0.5f;

    private static readonly float RunAheadTurnCos = MathF.Cos(RunAheadTurnDegrees * MathEx.Deg2Rad);

    /// <summary>Template setting: the run checks its way ahead instead of asking every step.</summary>
    public bool m_bRunAhead = true;

    private readonly NavMeshPath m_pAheadPath = new(4);
    private NavMesh? m_pAheadMesh;
    private bool m_bAheadClear;
    private Vector3 m_vAheadStart;
    private Vector3 m_vAheadEnd;
    private Vector3 m_vAheadDirection;
    private float m_fAheadLength;
    private Vector3 m_vAheadLast;
    private bool m_bAheadBlocked;
    private Vector3 m_vBlockedPosition;
    private Vector3 m_vBlockedDirection;

    /// <summary>Path queries this component has made (a step's path and a check of the way ahead each count one).</summary>
    public int PathQueryCount { get; private set; }

    /// <summary>The run step along the facing: as <see cref="OnUpdateMove"/>, asking the mesh only when the way ahead needs it.</summary>
    public void OnUpdateRunMove(Vector3 vDirection, float fSpeed)
    {
        var vMove = vDirection * fSpeed * DeltaTime;
        var fLength = MathF.Abs(fSpeed) * DeltaTime;
        if (!m_bRunAhead || fLength <= 0f || MathF.Abs(vMove.Y) > 1e-6f || !StepAhead(vMove, fLength))
        {
            m_bAheadClear = false;
            OnUpdateMove(vDirection, fSpeed);
        }
    }

    private bool StepAhead(Vector3 vMove, float fLength)
    {
        var vPosition = TrCache.Position;
        var vFlat = new Vector3(vMove.X, 0f, vMove.Z);
        var fFlat = vFlat.Length();
        if (fFlat <= 1e-6f)
        {
            return false;
        }

        var vUnit = vFlat / fFlat;
        var pMesh = NavMeshWorld.For(Runtime).Mesh;
        var vNext = vPosition + vFlat;
        if (!IsOnStretch(pMesh, vPosition, vUnit, vNext, out var fAlong) && (!CheckWayAhead(pMesh, vPosition, vUnit) || !IsOnStretch(pMesh, vPosition, vUnit, vNext, out fAlong)))
        {
            return false;
        }

        // The step the straight path would give: toward its end on the mesh, by the step's length.
        var fShare = m_fAheadLength > 0f ? fAlong / m_fAheadLength : 0f;
        var vCorner = new Vector3(vNext.X, m_vAheadStart.Y + ((m_vAheadEnd.Y - m_vAheadStart.Y) * fShare), vNext.Z);
        currentPathConorIndex = 1;
        nextPosition = MathEx.MoveTowards(vPosition, vCorner, fLength);
        PlaceOnGround(nextPosition);
        m_vAheadLast = TrCache.Position;
        if (CurrentSceneType() == E_SceneType.eInGame)
        {
            CountWalk();
        }

        return true;
    }

    /// <summary>Whether the checked stretch still holds this step: same mesh, the entity where the last step left it, facing its way, the step's end on it.</summary>
    private bool IsOnStretch(NavMesh? pMesh, Vector3 vPosition, Vector3 vUnit, Vector3 vNext, out float fAlong)
    {
        fAlong = 0f;
        if (!m_bAheadClear || pMesh is null || !ReferenceEquals(pMesh, m_pAheadMesh) || Vector3.Dot(vUnit, m_vAheadDirection) < RunAheadTurnCos)
        {
            return false;
        }

        if (MathF.Abs(vPosition.X - m_vAheadLast.X) > 1e-5f || MathF.Abs(vPosition.Z - m_vAheadLast.Z) > 1e-5f)
        {
            return false;
        }

        var vFromStart = new Vector3(vNext.X - m_vAheadStart.X, 0f, vNext.Z - m_vAheadStart.Z);
        fAlong = Vector3.Dot(vFromStart, m_vAheadDirection);
        var fSide = (vFromStart - (m_vAheadDirection * fAlong)).Length();
        return fAlong >= 0f && fAlong <= m_fAheadLength && fSide <= RunAheadSideTolerance;
    }

    /// <summary>One path query to a point ahead; the way is clear when the path is the straight line to it.</summary>
    private bool CheckWayAhead(NavMesh? pMesh, Vector3 vPosition, Vector3 vUnit)
    {
        m_bAheadClear = false;
        if (pMesh is null)
        {
            return false;
        }

        // Along a wall every step asks anyway; the way ahead is asked again only further on.
        if (m_bAheadBlocked && ReferenceEquals(pMesh, m_pAheadMesh) && Vector3.Dot(vUnit, m_vBlockedDirection) >= RunAheadTurnCos
            && Vector3.Distance(vPosition, m_vBlockedPosition) < RunAheadRecheckLength)
        {
            return false;
        }

        m_bAheadBlocked = true;
        m_pAheadMesh = pMesh;
        m_vBlockedPosition = vPosition;
        m_vBlockedDirection = vUnit;

        var vTarget = vPosition + (vUnit * RunAheadLength);
        PathQueryCount++;

        if (!NavMeshWorld.For(Runtime).CalculatePath(vPosition, vTarget, m_pAheadPath) || m_pAheadPath.Status != NavPathStatus.Complete || m_pAheadPath.CornerCount != 2)
        {
            return false;
        }

        var vEnd = m_pAheadPath[1];
        if (MathF.Abs(vEnd.X - vTarget.X) > 1e-4f || MathF.Abs(vEnd.Z - vTarget.Z) > 1e-4f)
        {
            return false;
        }

        m_vAheadStart = m_pAheadPath[0];
        m_vAheadEnd = vEnd;
        m_vAheadDirection = vUnit;
        m_fAheadLength = new Vector3(vEnd.X - m_vAheadStart.X, 0f, vEnd.Z - m_vAheadStart.Z).Length();
        m_pAheadMesh = pMesh;
        m_vAheadLast = vPosition;
        m_bAheadClear = true;
        m_bAheadBlocked = false;
        return true;
    }
}
