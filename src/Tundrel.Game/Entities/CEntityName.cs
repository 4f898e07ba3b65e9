using Tundrel.Engine.Core;

namespace Tundrel.Game.Entities;

/// <summary>A floating name label over an entity.</summary>
public class CEntityName : Component
{
    public int m_nNameID;
    public CEntity? m_pTarget;
    public bool m_bFinished;
}
