using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Game.Screens.Options;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Options;

/// <summary>"ProjectData/UI/UIMoreGame": a window with a scrolling list of the maker's other games and close.</summary>
public static class MoreGameTemplate
{
    public static readonly Vector2 RowSize = new(680f, 120f);

    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIMoreGame>(runtime, CUIKey.UIMoreGame, panelDepth: 10);
        var window = t.Screen;
        t.Window(new Vector2(820f, 620f));
        t.Label("Title", "More games", new Vector2(0f, 270f), new Vector2(400f, 50f));
        t.Button("OnClickClose", window.OnClickClose, "X", new Vector2(370f, 270f), new Vector2(70f, 60f));
        var (view, table) = t.ScrollList("m_listPanel", "m_listTable", new Vector2(0f, -30f), new Vector2(700f, 480f));
        table.CellSize = RowSize;
        window.m_listPanel = view;
        window.m_listTable = table;
        return t.Build();
    }
}
