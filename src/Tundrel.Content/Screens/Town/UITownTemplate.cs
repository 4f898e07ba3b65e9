using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Town;

/// <summary>
/// "ProjectData/UI/UITown": the home and mission buttons at the top right, the list of missions
/// in progress down the right side, and the attack, howl and walk/run buttons at the lower
/// right with their notices above them (the stick is on its own screen at the lower left).
/// </summary>
public static class UITownTemplate
{
    public static void Register(ResourceStore store) => store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UITown, Build);

    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUITown>(runtime, CUIKey.UITown);
        var screen = t.Screen;
        var home = t.Button("OnClickHome", screen.OnClickHome, "Home", new Vector2(580f, 300f), new Vector2(100f, 80f));
        screen.m_labelHome = home.GameObject.FindChild("Label")!.GetComponent<Engine.UI.UILabel>();
        var mission = t.Button("OnClickMission", screen.OnClickMission, "Missions", new Vector2(460f, 300f), new Vector2(120f, 80f));
        screen.m_labelMission = mission.GameObject.FindChild("Label")!.GetComponent<Engine.UI.UILabel>();
        screen.m_tutorialMission = t.Node("m_tutorialMission", new Vector2(460f, 240f));

        var (view, table) = t.ScrollList("m_listPanel", "m_listTable", new Vector2(500f, 60f), new Vector2(260f, 260f));
        screen.m_listPanel = view;
        screen.m_listTable = table;

        // The rows carry no widget of their own, so the table is told their size.
        table.CellSize = new Vector2(Missions.MissionContent.ProgressRowSize.X, Missions.MissionContent.ProgressRowSize.Y + 6f);

        t.Button("OnClick_Attack", screen.OnClick_Attack, "Attack", new Vector2(540f, -260f), new Vector2(140f, 140f));
        t.Button("OnClick_Howl", screen.OnClick_Howl, "Howl", new Vector2(390f, -280f), new Vector2(110f, 110f));
        var move = t.Button("OnClick_MoveStype", screen.OnClick_MoveStype, "Walk / Run", new Vector2(260f, -290f), new Vector2(110f, 90f));
        screen.m_LabelMoveStype = move.GameObject.FindChild("Label")!.GetComponent<Engine.UI.UILabel>();

        screen.m_attacklNoty = t.Node("m_attacklNoty", new Vector2(540f, -160f), active: false);
        t.Label("Text", "Attack!", Vector2.Zero, new Vector2(160f, 40f), screen.m_attacklNoty);
        screen.m_howlNoty = t.Node("m_howlNoty", new Vector2(390f, -200f), active: false);
        t.Label("Text", "Howl!", Vector2.Zero, new Vector2(140f, 40f), screen.m_howlNoty);
        screen.m_workNoty = t.Node("m_workNoty", new Vector2(260f, -220f), active: false);
        t.Label("Text", "Walk or run", Vector2.Zero, new Vector2(160f, 40f), screen.m_workNoty);
        return t.Build();
    }
}
