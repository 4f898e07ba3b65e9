using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.App;

public class CStateManager : Component
{
    public static CStateManager Get => CProjectManager.Get.m_pStateManager!;

    public static class ObjectName
    {
        public const string Owner = "StateManager";
    }

    public void Instate(E_PositionState eInState, bool bLockBeforeState, E_PositionState eRemoveForParentState)
    {
        Log.Info($"Instate({eInState}, {bLockBeforeState}, {eRemoveForParentState})");
    }

    public void OutState()
    {
        Log.Info("OutState()");
    }
}
