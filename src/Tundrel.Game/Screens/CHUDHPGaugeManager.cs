using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens;

/// <summary>The pool of HP gauges over entities; owned by the UI manager and emptied on every scene change.</summary>
public class CHUDHPGaugeManager : Component
{
    public static CHUDHPGaugeManager? Get => CUIManager.Get.m_pHudLifeGaugeManager;

    /// <summary>Fills the pools of HP gauges; a loading step of the game scenes.</summary>
    public void PrepareResources()
    {
    }

    /// <summary>A free gauge for an entity; none while the pool is empty.</summary>
    public virtual CHUDHPGauge? GetHPGauge(Tundrel.Game.Entities.CEntity pEntity) => null;

    public void ClearGage()
    {
        Log.Info("CHUDHPGaugeManager::ClearGage()");
    }
}
