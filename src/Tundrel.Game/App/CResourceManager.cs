using Tundrel.Engine.Core;

namespace Tundrel.Game.App;

public class CResourceManager : Component
{
    public static CResourceManager Get => CProjectManager.Get.m_pResourceManager!;

    public static class ObjectName
    {
        public const string Owner = "ResourceManager";
    }

}
