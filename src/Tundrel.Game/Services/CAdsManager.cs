using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Services;

public class CAdsManager : Component
{
    public static CAdsManager Get => CProjectManager.Get.m_pAdsManager!;

    public static class ObjectName
    {
        public const string Owner = "AdsManager";
    }

    public void Initialize()
    {
    }
}
