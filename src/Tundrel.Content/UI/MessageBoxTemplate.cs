using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.UI;

namespace Tundrel.Content.UI;

/// <summary>
/// "ProjectData/UI/UIMessageBox": the message over a backdrop that keeps taps off the screens
/// beneath, the single OK button, and the OK and Cancel pair (shown one group at a time). Its
/// hide event is the end of the fade-out tween on the box's root: the box takes its full alpha
/// back for the next message, then hides and runs its hide action.
/// </summary>
public static class MessageBoxTemplate
{
    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIMessageBox>(runtime, CUIKey.UIMessageBox, panelDepth: 100);
        var box = t.Screen;
        var buttonSize = new Vector2(200f, 70f);
        t.Window(new Vector2(640f, 320f));
        box.m_MessageLabel = t.Label("m_MessageLabel", string.Empty, new Vector2(0f, 40f), new Vector2(560f, 180f));

        box.m_OkNode = t.Node("m_OkNode", new Vector2(0f, -100f));
        t.Button("OnOK", box.OnOK, "OK", Vector2.Zero, buttonSize, box.m_OkNode);

        box.m_OkCancelNode = t.Node("m_OkCancelNode", new Vector2(0f, -100f), active: false);
        t.Button("OnOK", box.OnOK, "OK", new Vector2(-130f, 0f), buttonSize, box.m_OkCancelNode);
        t.Button("OnCancel", box.OnCancel, "Cancel", new Vector2(130f, 0f), buttonSize, box.m_OkCancelNode);

        var hide = t.Tween<TweenAlpha>(t.Root, 0.2f);
        hide.From = 1f;
        hide.To = 0f;
        hide.Finished += () =>
        {
            hide.ResetToBeginning();
            box.OnHide();
        };
        return t.Build();
    }
}
