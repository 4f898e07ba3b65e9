using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.MiniGame;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.MiniGame;

/// <summary>
/// "ProjectData/UI/UIMiniGameResult": a window over the play screen with the time survived, the
/// gold earned and the play-again and quit buttons. The end of a run shows it as authored, so
/// the fixed captions are the template's own.
/// </summary>
public static class UIMiniGameResultTemplate
{
    public static void Register(ResourceStore store) => store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIMiniGameResult, Build);

    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIMiniGameResult>(runtime, CUIKey.UIMiniGameResult, panelDepth: 10);
        var result = t.Screen;
        var row = new Vector2(260f, 50f);
        t.Window(new Vector2(640f, 420f));
        result.m_labelMainTitle = t.Label("m_labelMainTitle", "Result", new Vector2(0f, 160f), new Vector2(400f, 60f));
        result.m_labelSurvivalTimeDesc = t.Label("m_labelSurvivalTimeDesc", "Time survived", new Vector2(-140f, 60f), row);
        result.m_labelSurvivalTimeValue = t.Label("m_labelSurvivalTimeValue", "00 : 00", new Vector2(140f, 60f), row);
        result.m_labelGetGoldDesc = t.Label("m_labelGetGoldDesc", "Gold earned", new Vector2(-140f, -10f), row);
        result.m_labelRewardGoldValue = t.Label("m_labelRewardGoldValue", "0", new Vector2(140f, -10f), row);
        result.m_labelBtnReplay = Caption(t.Button("OnClickReplay", result.OnClickReplay, "Play again", new Vector2(-140f, -140f), new Vector2(220f, 80f)), "m_labelBtnReplay");
        result.m_labelBtnQuit = Caption(t.Button("OnClickQuit", result.OnClickQuit, "Quit", new Vector2(140f, -140f), new Vector2(220f, 80f)), "m_labelBtnQuit");
        return t.Build();
    }

    /// <summary>The button's caption is the screen's label field, named after it.</summary>
    private static UILabel Caption(UIButton button, string labelName)
    {
        var caption = button.GameObject.FindChild("Label")!;
        caption.Name = labelName;
        return caption.GetComponent<UILabel>()!;
    }
}
