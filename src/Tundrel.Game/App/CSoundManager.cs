using Tundrel.Engine.Core;

namespace Tundrel.Game.App;

public class CSoundManager : Component
{
    public static CSoundManager Get => CProjectManager.Get.m_pSoundManager!;

    public static class ObjectName
    {
        public const string Owner = "SoundManager";
    }

    public void Initialize()
    {
    }
}
