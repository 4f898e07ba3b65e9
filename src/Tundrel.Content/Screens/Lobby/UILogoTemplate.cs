using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Lobby;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Lobby;

/// <summary>
/// "ProjectData/UI/UILogo": the maker's logo over the title picture with its Korean and English
/// lettering, and a full-screen tap button that appears once the title has faded in.
/// </summary>
public static class UILogoTemplate
{
    public const float FadeSeconds = 0.5f;

    public static void Register(ResourceStore store) => store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UILogo, Build);

    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUILogo>(runtime, CUIKey.UILogo);
        var logo = t.Screen;
        var full = new Vector2(1280f, 720f);

        logo.m_mainBackground = t.Node("m_mainBackground", active: false);
        logo.m_mainBackground.AddComponent<UIPanel>().Depth = 1;
        t.Sprite("TitlePicture", "panel", Vector2.Zero, full, logo.m_mainBackground);
        logo.m_korTitle = t.Label("m_korTitle", "툰드렐", new Vector2(0f, 180f), new Vector2(600f, 120f), logo.m_mainBackground).GameObject;
        logo.m_EngTitle = t.Label("m_EngTitle", "Tundrel", new Vector2(0f, 180f), new Vector2(600f, 120f), logo.m_mainBackground).GameObject;
        logo.m_tweenAlphaMainBack = t.Tween<TweenAlpha>(logo.m_mainBackground, FadeSeconds);
        logo.m_tweenAlphaMainBack.Finished += logo.OnFinishMainBackTween;

        logo.m_companyLogo = t.Node("m_companyLogo");
        logo.m_companyLogo.AddComponent<UIPanel>().Depth = 2;
        t.Sprite("CompanyPicture", "blank", Vector2.Zero, full, logo.m_companyLogo);
        t.Label("CompanyName", "Tundrel Games", Vector2.Zero, new Vector2(600f, 100f), logo.m_companyLogo);
        logo.m_tweenAlphaCompanyLogo = t.Tween<TweenAlpha>(logo.m_companyLogo, FadeSeconds);
        logo.m_tweenAlphaCompanyLogo.Finished += logo.OnFinishCompanyTween;

        logo.m_btnClick = t.Button("OnClickNextScene", logo.OnClickNextScene, "Touch to start", new Vector2(0f, 0f), full, depth: 10).GameObject;
        logo.m_btnClick.SetActive(false);
        return t.Build();
    }
}
