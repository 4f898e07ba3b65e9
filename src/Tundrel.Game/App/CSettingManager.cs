using Tundrel.Engine.Core;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.App;

/// <summary>Build-wide settings; seeds the game's one random generator when created.</summary>
public class CSettingManager : Component
{
    public static CSettingManager Get => CProjectManager.Get.m_pSettingManager!;

    /// <summary>The screen found at creation. The headless platform reports no refresh rate (0).</summary>
    public (int width, int height, int refreshRate) m_pResolution;

    public string ProjectName = "Tundrel";

    public E_Language m_eLanguage = E_Language.eKorean;

    public CFPSCounter? m_pGuiFPSCounter;

    public int m_nFramePerSecondMax = 70;

    public bool m_FullScreenMod = true;

    public bool m_bLogBuildMode;

    public static class ObjectName
    {
        public const string Owner = "SettingManager";
    }

    public bool IsLogBuildMode => m_bLogBuildMode;

    public bool FullScreenMod
    {
        get => m_FullScreenMod;
        set => m_FullScreenMod = value;
    }

    /// <summary>
    /// The seed the game draws everything from: bits 32 to 47 of the local time's tick count,
    /// read as a signed 16-bit number. It only changes every 2^32 ticks (about 7 min 9.5 s).
    /// </summary>
    public static int SeedFromLocalTime(DateTime now) => unchecked((short)(now.Ticks >> 32));

    public void ShowFPSCounterGUI()
    {
        if (m_pGuiFPSCounter.IsAlive() && !m_pGuiFPSCounter.GameObject.ActiveSelf)
        {
            m_pGuiFPSCounter.GameObject.SetActive(true);
        }
    }

    public void HideFPSCounterGUI()
    {
        if (m_pGuiFPSCounter.IsAlive() && m_pGuiFPSCounter.GameObject.ActiveSelf)
        {
            m_pGuiFPSCounter.GameObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        var app = Runtime.Application;
        app.TargetFrameRate = m_nFramePerSecondMax;
        app.NeverSleep = true;
        m_pResolution = (app.ScreenWidth, app.ScreenHeight, 0);
        Runtime.Random.InitState(SeedFromLocalTime(Runtime.DeviceClock.Now));
    }
}
