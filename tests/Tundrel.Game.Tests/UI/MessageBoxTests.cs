using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.UI.CUIMessageBox;

namespace Tundrel.Game.Tests.UI;

public class MessageBoxTests
{
    [Theory]
    [InlineData(eState.OKCancel, true, true, eSelectState.None, eSelectState.OKCancel)]
    [InlineData(eState.OKCancel, true, false, eSelectState.None, eSelectState.OK)]
    [InlineData(eState.OKCancel, false, true, eSelectState.None, eSelectState.Cancel)]
    [InlineData(eState.OKCancel, false, false, eSelectState.Cancel, eSelectState.Cancel)]
    [InlineData(eState.OK, true, false, eSelectState.Cancel, eSelectState.OK)]
    [InlineData(eState.OK, false, true, eSelectState.OKCancel, eSelectState.OKCancel)]
    [InlineData(eState.None, true, true, eSelectState.OK, eSelectState.OK)]
    public void A_state_box_remembers_which_actions_a_system_close_may_run(eState state, bool ok, bool cancel, eSelectState before, eSelectState expected)
    {
        using var game = new GameFixture();
        game.Step();
        var box = CUIMessageBox.Get!;
        box.selectState = before;

        box.SetText(state, "message", ok ? () => { } : null, cancel ? () => { } : null, null);

        Assert.Equal(expected, box.selectState);
        Assert.True(box.m_bUserOutState);
        Assert.Equal("message", game.UI.GetText("UIMessageBox/m_MessageLabel"));
    }

    [Fact]
    public void A_plain_box_shows_its_buttons_on_the_upper_layer_and_leaves_the_states_alone()
    {
        using var game = new GameFixture();
        game.Step();
        var answers = new List<string>();
        var box = CUIMessageBox.Get!;
        Assert.Equal("MainLastUIs", box.Transform.Parent?.Name);

        box.SetText_NotOutState(eState.OKCancel, "Quit?", () => answers.Add("ok"), () => answers.Add("cancel"), null);
        Assert.True(game.UI.IsVisible("UIMessageBox/m_OkCancelNode/OnCancel"));
        Assert.False(game.UI.IsVisible("UIMessageBox/m_OkNode"));
        game.Tap("OnCancel");
        Assert.Equal(["cancel"], answers);
        Assert.False(box.Visible);

        box.SetText_NotOutState(eState.OK, "Saved.", () => answers.Add("ok"), null, null);
        Assert.False(game.UI.IsVisible("OnCancel"));
        game.Tap("OnOK");
        Assert.Equal(["cancel", "ok"], answers);
        Assert.DoesNotContain("OutState()", game.LogLines);
    }

    [Fact]
    public void The_templates_hide_event_hides_the_box_runs_its_hide_action_and_leaves_it_whole_for_the_next_message()
    {
        using var game = new GameFixture();
        game.Step();
        var hidden = 0;
        var box = CUIMessageBox.Get!;
        box.SetText_NotOutState(eState.OK, "Bye.", null, null, () => hidden++);
        var hide = box.GetComponent<Tundrel.Engine.UI.TweenAlpha>()!;

        hide.PlayForward();
        Assert.True(game.RunUntil(() => !box.Visible, 70));

        Assert.Equal(1, hidden);
        Assert.Contains("OnHide()", game.LogLines);
        box.SetText_NotOutState(eState.OK, "Again.", null, null, null);
        Assert.Equal(1f, hide.Value);
        Assert.True(game.UI.IsVisible("UIMessageBox/m_MessageLabel"));
    }

    [Fact]
    public void Taps_on_the_buttons_while_two_fingers_are_down_do_nothing()
    {
        using var game = new GameFixture();
        game.Step();
        var answers = 0;
        CUIMessageBox.Get!.SetText_NotOutState(eState.OK, "Two fingers", () => answers++, null, null);

        game.Runtime.Input.BeginTouch(1, new Vector2(10, 10));
        game.Tap("OnOK");
        Assert.Equal(0, answers);
        Assert.True(game.UI.IsVisible(CUIKey.UIMessageBox));

        game.Runtime.Input.EndTouch(1);
        game.Step();
        game.Tap("OnOK");
        Assert.Equal(1, answers);
    }

    [Fact]
    public void A_state_box_leaves_its_state_before_running_its_action()
    {
        using var game = new GameFixture();
        game.Step();
        var states = CStateManager.Get;
        states.Instate(E_PositionState.eMessageBox, false, E_PositionState.eNone);
        CUIMessageBox.Get!.SetText(eState.OKCancel, "Rename?", () => game.Runtime.Log.Info("ok action in " + states.GetNowState()?.m_ePositionState), null, null);

        game.Tap("OnOK");

        Assert.NotEqual(E_PositionState.eMessageBox, states.GetNowState()?.m_ePositionState);

        var lines = game.LogLines.ToList();
        var outState = lines.FindIndex(l => l.StartsWith("OutState()", StringComparison.Ordinal));
        var action = lines.FindIndex(l => l.StartsWith("ok action in ", StringComparison.Ordinal));
        Assert.DoesNotContain("eMessageBox", lines[action]);
        Assert.InRange(outState, 0, action - 1);
    }

    [Fact]
    public void A_plain_box_left_open_after_its_window_closed_does_not_call_into_the_window()
    {
        using var game = new GameFixture();
        StandIns.Screen(game, CUIKey.UIOptionManager);
        game.Step();
        var window = (StandInScreen)CUIManager.Get.SetVisible(CUIKey.UIOptionManager, true)!;
        CUIMessageBox.Get!.SetText_NotOutState(eState.OK, "Saved.", window.OnMessageOk, null, null);

        CUIManager.Get.RemoveUI(CUIKey.UIOptionManager);
        Assert.False(window.IsAlive());
        game.Tap("OnOK");

        Assert.Equal(0, window.MessageOkCount);
        Assert.Contains("okCallBack skipped: its window is gone", game.LogLines);
        Assert.False(CUIMessageBox.Get!.Visible);
    }

    [Fact]
    public void The_box_covers_the_screens_beneath_and_is_made_again_after_it_was_destroyed()
    {
        using var game = new GameFixture();
        StandIns.Screen(game, CUIKey.UIOptionManager);
        game.Step();
        var below = CUIManager.Get.SetVisible(CUIKey.UIOptionManager, true)!;
        var backdrop = below.GameObject.AddComponent<Tundrel.Engine.UI.UIButton>();
        backdrop.Size = new Vector2(4000, 4000);
        var taps = 0;
        backdrop.OnClick = () => taps++;

        var first = CUIMessageBox.Get!;
        first.SetText_NotOutState(eState.OK, "On top", null, null, null);
        Assert.Equal([CUIKey.UIMessageBox, CUIKey.UIOptionManager], game.UI.VisibleScreenNames());
        game.Runtime.Input.Tap(new Vector2(5, 5));
        game.Step(2);
        Assert.Equal(0, taps);

        CUIManager.Get.RemoveUI(CUIKey.UIMessageBox);
        var second = CUIMessageBox.Get;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }
}
