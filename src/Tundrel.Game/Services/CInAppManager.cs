using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Services;

public class CInAppManager : Component
{
    public static CInAppManager Get => CProjectManager.Get.m_pInAppManager!;

    public static class ObjectName
    {
        public const string Owner = "InAppManager";
    }

    public void Initialize()
    {
    }
}
