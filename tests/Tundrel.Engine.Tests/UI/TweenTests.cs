using System.Numerics;
using Tundrel.Engine.UI;

namespace Tundrel.Engine.Tests.UI;

public class TweenTests
{
    [Fact]
    public void A_one_shot_tween_reaches_its_end_then_stops_and_raises_finished_once()
    {
        using var ui = new UIScene();
        var screen = ui.Screen("Screen");
        var tween = screen.AddComponent<TweenAlpha>();
        tween.Enabled = false;
        tween.From = 0f;
        tween.To = 1f;
        tween.Duration = 0.5f;
        var finished = 0;
        tween.Finished += () => finished++;

        tween.ResetToBeginning();
        Assert.Equal(0f, screen.GetComponent<UIPanel>()!.Alpha);
        tween.PlayForward();
        ui.Step(10);
        Assert.Equal(0, finished);
        Assert.InRange(screen.GetComponent<UIPanel>()!.Alpha, 0.2f, 0.4f);

        ui.Step(30);
        Assert.Equal(1, finished);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1f, screen.GetComponent<UIPanel>()!.Alpha);

        // Played again from the beginning, it finishes again.
        tween.ResetToBeginning();
        tween.PlayForward();
        ui.Step(40);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Scale_and_position_tweens_move_their_object_and_a_ping_pong_never_finishes()
    {
        using var ui = new UIScene();
        var screen = ui.Screen("Screen");
        var scale = screen.AddComponent<TweenScale>();
        scale.From = Vector3.One;
        scale.To = new Vector3(2f);
        scale.Duration = 0.1f;
        var move = screen.AddComponent<TweenPosition>();
        move.To = new Vector3(10, 0, 0);
        move.Duration = 1f;
        move.Style = UITweenStyle.PingPong;
        var moveFinished = false;
        move.Finished += () => moveFinished = true;

        ui.Step(70);
        Assert.Equal(new Vector3(2f), screen.Transform.LocalScale);
        Assert.False(moveFinished);
        Assert.True(move.IsPlaying);
        Assert.InRange(screen.Transform.LocalPosition.X, 0f, 10f);
    }
}
