using Tundrel.Engine.Core;

namespace Tundrel.Game.World;

/// <summary>A trigger area of an area content: its volumes start animal spawners and raise barriers.</summary>
public class CMapTrigger : Component
{
    public bool m_bStopUpdate;

    /// <summary>Stopped by a scene switch: the area no longer checks its clear condition.</summary>
    public bool IsStopUpdate { get => m_bStopUpdate; set => m_bStopUpdate = value; }

    /// <summary>Makes every volume of the area react to bodies.</summary>
    public void ActivateTriggerCollider()
    {
    }

    /// <summary>Fires the area's first volume as if a body had entered it.</summary>
    public void StartFistTrigger()
    {
    }
}
