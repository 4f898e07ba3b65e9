using System.Numerics;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.MiniGameKit;

namespace Tundrel.Game.Tests.World;

public class MiniGameStickTests
{
    /// <summary>
    /// The runner's stick works sideways only: a push up counts for nothing, and a sideways push
    /// under 45 UI units gives no direction at all; beyond it the dog is steered to the camera's
    /// right (or left) with two thirds of the power.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 0f)]
    [InlineData(60f, 0f, 1f)]
    [InlineData(60f, 80f, 1f)]
    [InlineData(-60f, 0f, -1f)]
    [InlineData(0f, 90f, 0f)]
    public void The_runners_stick_steers_sideways_beyond_its_dead_zone(float dx, float dy, float toTheRight)
    {
        using var game = InMiniGame();
        var dog = game.CurrentScene!.MainEntity!;
        var stick = dog.m_pEntityInput!.m_pJoystick!;
        Assert.Equal(E_KeyJoystickType.eMiniGame, stick.KeyjoystickType);
        Assert.Equal(CJoystickFunction.MiniGameRadius, stick.m_fRadius);

        var perPixel = CProjectManager.Get.m_pUIManager!.ScreenResolutionRatio;
        var at = new Vector2(300f, 200f);
        var input = game.Runtime.Input;
        input.BeginTouch(0, at);
        game.Step();
        input.MoveTouch(0, at + (new Vector2(dx, dy) / perPixel));
        game.Step();

        Assert.Equal(0f, stick.m_pBall!.LocalPosition.Y);
        var world = stick.ConvertDirectionJoypadToEntity();
        var right = MathEx.Normalize(MathEx.Flat(CCameraMng.Get!.m_MainCamera!.Transform.Right));
        Assert.Equal(toTheRight, Vector3.Dot(world, right), 0.01f);
        if (toTheRight != 0f)
        {
            Assert.Equal(90f / 135f, stick.DirectPower, 0.01f);
        }

        input.EndTouch(0);
        game.Step();
    }
}
