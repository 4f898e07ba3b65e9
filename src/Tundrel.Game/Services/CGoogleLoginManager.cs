using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Services;

public class CGoogleLoginManager : Component
{
    public static CGoogleLoginManager Get => CProjectManager.Get.m_pGoogleLoginManager!;

    public static class ObjectName
    {
        public const string Owner = "GoogleLoginManager";
    }

    public void Initialize()
    {
    }
}
