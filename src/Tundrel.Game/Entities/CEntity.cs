using Tundrel.Engine.Core;

namespace Tundrel.Game.Entities;

/// <summary>An in-world actor. Only what the scene frame needs so far: the main-player mark.</summary>
public class CEntity : Component
{
    public bool m_bMainPlayer;
}
