using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Game.Screens.MiniGame;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.MiniGame;

/// <summary>
/// "ProjectData/UI/UIMiniGame": the running time at the top, the jump button at the lower right
/// and the start overlay ("m_pScreen") with its start button over the middle of the screen.
/// </summary>
public static class UIMiniGameTemplate
{
    public static void Register(ResourceStore store) => store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIMiniGame, Build);

    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIMiniGame>(runtime, CUIKey.UIMiniGame);
        var screen = t.Screen;
        screen.m_LabelTime = t.Label("m_LabelTime", "00 : 00", new Vector2(0f, 310f), new Vector2(240f, 60f));
        t.Button("OnClick_Jump", screen.OnClick_Jump, "Jump", new Vector2(520f, -240f), new Vector2(180f, 180f));
        screen.m_pScreen = t.Node("m_pScreen");
        t.Sprite("Shade", "blank", Vector2.Zero, new Vector2(640f, 260f), screen.m_pScreen).Color = new Vector4(0f, 0f, 0f, 0.4f);
        t.Label("Hint", "Jump over the gaps between the planes", new Vector2(0f, 70f), new Vector2(600f, 50f), screen.m_pScreen);
        t.Button("OnClick_GameStart", screen.OnClick_GameStart, "Start", new Vector2(0f, -40f), new Vector2(240f, 100f), screen.m_pScreen);
        return t.Build();
    }
}
