using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens;

/// <summary>The pool of navigation arrows at the screen edge; owned by the UI manager and emptied on every scene change.</summary>
public class CHUDHP2dNavyManager : Component
{
    public static CHUDHP2dNavyManager? Get => CUIManager.Get.m_pHud2dNavyManager;

    public void ClearGage()
    {
        Log.Info("CHUDHP2dNavyManager::ClearGage()");
    }
}
