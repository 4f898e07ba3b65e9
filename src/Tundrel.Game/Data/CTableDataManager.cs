using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Data;

public class CTableDataManager : Component
{
    public static CTableDataManager Get => CProjectManager.Get.m_pTableDataManager!;

    public static class ObjectName
    {
        public const string Owner = "TableDataManager";
    }

    public void Initialize()
    {
    }
}
