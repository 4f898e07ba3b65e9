using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.UI;

namespace Tundrel.Content.UI;

/// <summary>"ProjectData/UI/UIWaiting": a spinner over everything on the normal layer; it swallows taps.</summary>
public static class WaitingTemplate
{
    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIWaiting>(runtime, CUIKey.UIWaiting, panelDepth: 400);
        t.Blocker();
        t.Screen.m_trLoadingImage = t.Sprite("m_trLoadingImage", "loading", Vector2.Zero, new Vector2(96f, 96f)).Transform;
        return t.Build();
    }
}
