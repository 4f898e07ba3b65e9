using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Game.Screens.Tutorial;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Tutorial;

/// <summary>
/// "ProjectData/UI/UITutorial": the step's explanation in a window over a backdrop that keeps
/// taps off the window it explains, and the OK that confirms the step. It sits on the upper
/// layer, below the message box.
/// </summary>
public static class TutorialTemplate
{
    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUITutorial>(runtime, CUIKey.UITutorial, panelDepth: 50);
        var tutorial = t.Screen;
        t.Window(new Vector2(720f, 300f), blockerAlpha: 0.35f);
        tutorial.m_labelMainTitle = t.Label("m_labelMainTitle", string.Empty, new Vector2(0f, 40f), new Vector2(640f, 160f));
        t.Button("OnClickTutorialOK", tutorial.OnClickTutorialOK, "OK", new Vector2(0f, -95f), new Vector2(200f, 70f));
        return t.Build();
    }
}
