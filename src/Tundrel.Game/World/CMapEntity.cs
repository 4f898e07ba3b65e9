using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.World;

/// <summary>The map of the current scene. So far only what a scene switch calls.</summary>
public class CMapEntity : Component
{
    public void ClearTrigger() => Log.Info("CMapEntity::ClearTrigger()");
}
