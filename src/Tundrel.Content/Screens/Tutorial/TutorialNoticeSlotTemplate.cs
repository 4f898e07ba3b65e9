using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Tutorial;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Tutorial;

/// <summary>
/// "ProjectData/UI/UITutorialNoticeSlot": a pointer above the button a step spoke of. It takes
/// no taps, so the button under it stays in reach.
/// </summary>
public static class TutorialNoticeSlotTemplate
{
    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject(CUIKey.UITutorialNoticeSlot);
        root.AddComponent<CUITutorialNoticeSlot>();
        UIWidgets.Sprite(runtime, "Pointer", runtime.Resources.Load<UIAtlas>(UIScreenTemplate<CUIBase>.CommonAtlasPath), "panel", Vector2.Zero, new Vector2(120f, 44f), root, depth: 8);
        UIWidgets.Widget<UILabel>(runtime, "m_labelNotice", Vector2.Zero, new Vector2(120f, 44f), root, depth: 9).Text = "Tap here";
        root.SetLayerRecursively(Layers.UI);
        return root;
    }
}
