using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.UI;

public class CUIManager : Component
{
    public static CUIManager Get => CProjectManager.Get.m_pUIManager!;

    public static class ObjectName
    {
        public const string Owner = "UIManager";
    }

}
