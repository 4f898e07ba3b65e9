using Tundrel.Engine.Core;

namespace Tundrel.Game.App;

public class CLogManager : Component
{
    public static CLogManager Get => CProjectManager.Get.m_pLogManager!;

    public static class ObjectName
    {
        public const string Owner = "LogManager";
    }

}
