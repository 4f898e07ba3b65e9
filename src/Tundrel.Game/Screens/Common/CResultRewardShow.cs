using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Screens.Common;

/// <summary>The end of a result window's reward show, shared by the race and mission results.</summary>
public static class CResultRewardShow
{
    /// <summary>
    /// Counts the show on by a frame; on the frame it ends, hides both particles, gives the back
    /// key back and leaves the window's state.
    /// </summary>
    public static void Advance(ref bool bRunning, ref float fTime, float fDelta, GameObject? pGold, GameObject? pDia)
    {
        if (!bRunning)
        {
            return;
        }

        fTime += fDelta;
        if (fTime < CRewardShow.Seconds)
        {
            return;
        }

        bRunning = false;
        pGold?.SetActive(false);
        pDia?.SetActive(false);
        CStateManager.Get.CheckComback = true;
        CStateManager.Get.OutState();
    }
}
