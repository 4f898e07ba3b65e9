using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Entities;

public class CEffectManager : Component
{
    public static CEffectManager Get => CProjectManager.Get.m_pEffectManager!;

    public static class ObjectName
    {
        public const string Owner = "EffectManager";
    }

    public void ClearEffect() => Log.Info("CEffectManager::ClearEffect()");
}
