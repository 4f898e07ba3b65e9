using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Entities;

public class CEntityManager : Component
{
    public static CEntityManager Get => CProjectManager.Get.m_pEntityManager!;

    public static class ObjectName
    {
        public const string Owner = "EntityManager";
    }

    public void ClearEntity() => Log.Info("CEntityManager::ClearEntity()");

    public void FindInitRoot() => Log.Info("CEntityManager::FindInitRoot()");
}
