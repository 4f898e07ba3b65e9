using Tundrel.Engine.Core;

namespace Tundrel.Game.App;

public class CRegistManager : Component
{
    public static CRegistManager Get => CProjectManager.Get.m_pRegistManager!;

    public static class ObjectName
    {
        public const string Owner = "RegistManager";
    }

}
