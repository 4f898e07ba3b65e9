using Tundrel.Engine.Core;

namespace Tundrel.Game.App;

public class CSceneManager : Component
{
    public static CSceneManager Get => CProjectManager.Get.m_pSceneManager!;

    public static class ObjectName
    {
        public const string Owner = "SceneManager";
    }

}
