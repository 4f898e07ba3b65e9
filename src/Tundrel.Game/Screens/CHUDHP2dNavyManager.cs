using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens;

/// <summary>The pool of navigation arrows at the screen edge; owned by the UI manager and emptied on every scene change.</summary>
public class CHUDHP2dNavyManager : Component
{
    public static CHUDHP2dNavyManager? Get => CUIManager.Get.m_pHud2dNavyManager;

    /// <summary>Fills the pools of arrows; a loading step of the game scenes.</summary>
    public void PrepareResources()
    {
    }

    /// <summary>A free arrow of the normal (true) or the player pool; none while the pool is empty.</summary>
    public CHUD2DNavy? Get2dNavy(bool bNormal) => null;

    /// <summary>Hides an arrow and gives it back to its pool.</summary>
    public void Release2DNavy(CHUD2DNavy hudNavy)
    {
    }

    public void ClearGage()
    {
        Log.Info("CHUDHP2dNavyManager::ClearGage()");
    }
}
