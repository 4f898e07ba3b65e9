using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Data;

public class CGameDataManager : Component
{
    public static CGameDataManager Get => CProjectManager.Get.m_pGameDataManager!;

    public static class ObjectName
    {
        public const string Owner = "GameDataManager";
    }

    public void Initialize()
    {
    }
}
