using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.UI;

namespace Tundrel.Content.UI;

/// <summary>"ProjectData/UI/UILoading": covers the normal layer while a scene loads.</summary>
public static class LoadingTemplate
{
    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUILoading>(runtime, CUIKey.UILoading, panelDepth: 500);
        t.Blocker(alpha: 1f);
        t.Screen.m_trLoadingImage = t.Sprite("m_trLoadingImage", "loading", new Vector2(0f, 40f), new Vector2(96f, 96f)).Transform;
        t.Label("Title", "Loading", new Vector2(0f, -40f), new Vector2(400f, 40f));
        t.Screen.m_pProgressBar = t.Bar("m_pProgressBar", new Vector2(0f, -90f), new Vector2(600f, 24f));
        return t.Build();
    }
}
