using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.World;

public class CConditionManager : Component
{
    public static CConditionManager Get => CProjectManager.Get.m_pConditionManager!;

    public static class ObjectName
    {
        public const string Owner = "ConditionManager";
    }

    public bool m_bStartCondition;

    public void InitSlothealthItem() => Log.Info("CConditionManager::InitSlothealthItem()");

    /// <summary>Health lost per second of running for a dog of this speed ability, before the callers' factors.</summary>
    public static float GetDownSecPerHealthPointOfSpeed(float fSpeed) => (fSpeed * 5.7f / 1000f) + 0.3f;
}
