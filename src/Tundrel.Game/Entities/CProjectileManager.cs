using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Entities;

public partial class CProjectileManager : Component
{
    public static CProjectileManager Get => CProjectManager.Get.m_pProjectileManager!;

    public static class ObjectName
    {
        public const string Owner = "ProjectileManager";
    }

}
