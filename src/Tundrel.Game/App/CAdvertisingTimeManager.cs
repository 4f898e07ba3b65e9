using Tundrel.Engine.Core;

namespace Tundrel.Game.App;

public class CAdvertisingTimeManager : Component
{
    public static CAdvertisingTimeManager Get => CProjectManager.Get.m_pAdvertisingTimeManager!;

    public static class ObjectName
    {
        public const string Owner = "AdvertisingTimeManager";
    }

    public void Initialize()
    {
    }

    /// <summary>Resets the game clock to the device's local time.</summary>
    public void SetNowUpdateTime()
    {
    }
}
