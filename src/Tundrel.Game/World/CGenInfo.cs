using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.Entities;

namespace Tundrel.Game.World;

/// <summary>What the spawn points of an area content share: a side, a spread and a random place within it.</summary>
public abstract class CGenInfo : Component
{
    public CEntity.E_Force m_eCreateTeam = CEntity.E_Force.eBlue;
    public float m_nSpawnRadius;
    public float m_fGizmoRadius = 3f;
    public float m_fGizmoAlpha = 0.4f;

    public CEntity.E_Force CreateTeam { get => m_eCreateTeam; set => m_eCreateTeam = value; }

    /// <summary>The point's position moved by up to the spawn radius along x and along z.</summary>
    public Vector3 RandomSpawnPosition
    {
        get
        {
            var r = Runtime.Random;
            return Transform.Position + new Vector3(r.Range(-m_nSpawnRadius, m_nSpawnRadius), 0f, r.Range(-m_nSpawnRadius, m_nSpawnRadius));
        }
    }
}
