using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens;

/// <summary>The pool of floating damage numbers; owned by the UI manager and emptied on every scene change.</summary>
public class CHUDDamageManager : Component
{
    public static CHUDDamageManager? Get => CUIManager.Get.m_pHudDamageManager;

    /// <summary>Fills the pools of damage numbers; a loading step of the game scenes.</summary>
    public void PrepareResources()
    {
    }

    public void ClearDamage()
    {
        Log.Info("CHUDDamageManager::ClearDamage()");
    }
}
