using System.Numerics;
using Tundrel.Engine.Input;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_tap_presses_on_one_frame_and_releases_on_the_next()
    {
        using var scene = new Scene();
        var input = scene.Runtime.Input;
        input.Tap(new Vector2(100f, 200f));
        Assert.Equal(0, input.TouchCount); // fed input shows up only with the next frame

        scene.Step();
        Assert.True(input.PointerDown);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(100f, 200f), input.PointerPosition);

        scene.Step();
        Assert.False(input.PointerDown);
        Assert.True(input.PointerUp);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);

        scene.Step();
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.PointerUp);
    }

    [Fact]
    public void Back_key_number_keys_and_typed_text_last_one_frame()
    {
        using var scene = new Scene();
        var input = scene.Runtime.Input;
        input.PressBack();
        input.PressNumberKey(2);
        input.TypeText("Saga");

        scene.Step();
        Assert.True(input.BackKeyUp);
        Assert.True(input.GetNumberKeyDown(2));
        Assert.False(input.GetNumberKeyDown(1));
        Assert.Equal("Saga", input.TypedText);

        scene.Step();
        Assert.False(input.BackKeyUp);
        Assert.False(input.GetNumberKeyDown(2));
        Assert.Equal(string.Empty, input.TypedText);
    }
}
