using Tundrel.Engine.Core;

namespace Tundrel.Game.App;

/// <summary>Build-wide settings; seeds the game's one random generator when created.</summary>
public class CSettingManager : Component
{
    public static CSettingManager Get => CProjectManager.Get.m_pSettingManager!;

    public string ProjectName = "Tundrel";

    public E_Language m_eLanguage = E_Language.eKorean;

    public int m_nFramePerSecondMax = 70;

    public bool m_FullScreenMod = true;

    public bool m_bLogBuildMode;

    public static class ObjectName
    {
        public const string Owner = "SettingManager";
    }
}
