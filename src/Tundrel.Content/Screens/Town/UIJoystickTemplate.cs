using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.UI;
using Tundrel.Game.World;

namespace Tundrel.Content.Screens.Town;

/// <summary>
/// "ProjectData/UI/UIJoystick": the stick in the lower-left corner. Its base ("m_pMain") rests on
/// the anchor of the current mode and carries both knobs; the runner's stick sits a little
/// lower and wider. A touch that starts in the lower-left zone grabs it (in the terminal: a
/// drag that starts near pixel 270, 240 of the 1920 x 1080 screen).
/// </summary>
public static class UIJoystickTemplate
{
    public static readonly Vector2 NormalAnchor = new(-460f, -200f);
    public static readonly Vector2 MiniGameAnchor = new(-420f, -240f);

    public static void Register(ResourceStore store) => store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIJoystick, Build);

    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIJoystick>(runtime, CUIKey.UIJoystick, panelDepth: -1);
        var screen = t.Screen;
        var stick = t.Root.AddComponent<CJoystickFunction>();
        stick.m_NormalAnchor = t.Node("m_NormalAnchor", NormalAnchor).Transform;
        stick.m_MiniGameAnchor = t.Node("m_MiniGameAnchor", MiniGameAnchor).Transform;
        var main = t.Node("m_pMain", NormalAnchor);
        stick.m_pMain = main.Transform;
        screen.m_trMain = main.Transform;
        screen.m_pJoystickFunction = stick;

        var normal = t.Node("m_NormalMng", Vector2.Zero, main);
        t.Sprite("Base", "panel", Vector2.Zero, new Vector2(2f * CJoystickFunction.NormalRadius, 2f * CJoystickFunction.NormalRadius), normal);
        stick.m_NormalBall = t.Sprite("m_NormalBall", "button", Vector2.Zero, new Vector2(60f, 60f), normal, depth: 2).Transform;
        stick.m_NormalTouchTracker = t.Node("m_NormalTouchTracker", Vector2.Zero, normal).Transform;
        stick.m_NormalMng = normal;

        var mini = t.Node("m_MiniGameMng", Vector2.Zero, main, active: false);
        t.Sprite("Base", "bar", Vector2.Zero, new Vector2(2f * CJoystickFunction.MiniGameRadius, 60f), mini);
        stick.m_MiniGameBall = t.Sprite("m_MiniGameBall", "button", Vector2.Zero, new Vector2(60f, 60f), mini, depth: 2).Transform;
        stick.m_MiniGameTouchTracker = t.Node("m_MiniGameTouchTracker", Vector2.Zero, mini).Transform;
        stick.m_MiniGameMng = mini;
        return t.Build();
    }
}
