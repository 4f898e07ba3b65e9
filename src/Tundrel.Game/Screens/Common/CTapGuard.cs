using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Screens.Common;

/// <summary>
/// When a window's buttons may act: under one finger only, and not while a reward show holds the
/// window (the show gives the buttons and the back key back when it ends).
/// </summary>
public static class CTapGuard
{
    public static bool IsFree(Runtime pRuntime) => pRuntime.Input.TouchCount < 2 && CStateManager.Get.CheckComback;

    /// <summary>A window's close button: leaves the window's state when the tap is free.</summary>
    public static void Close(Runtime pRuntime)
    {
        if (IsFree(pRuntime))
        {
            CStateManager.Get.OutState();
        }
    }
}
