using System.Numerics;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Screens.Hud;

public class NavigationArrowTests
{
    private const float W = 1600f;
    private const float H = 900f;

    /// <summary>
    /// Viewport point of the target -> where the arrow sits and which way it points (degrees about
    /// the screen's normal, 0 straight up, positive to the left). On screen it sits on the target;
    /// off screen 10 units inside the edge it crosses; mirrored targets show on the opposite side.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.75f, false, false, 400f, 225f, -60.64f, false)]
    [InlineData(0.5f, 1.5f, false, false, 0f, 440f, 0f, true)]
    [InlineData(0.5f, -0.5f, false, false, 0f, -440f, 180f, true)]
    [InlineData(-1f, 0.5f, false, false, -790f, 0f, 90f, true)]
    [InlineData(2f, 0.5f, false, false, 790f, 0f, -90f, true)]
    [InlineData(0.5f, 1.5f, true, false, 0f, -440f, 180f, true)]
    [InlineData(0.75f, 0.75f, true, false, -400f, -225f, 119.36f, false)]
    [InlineData(2f, 0.5f, false, true, 790f, 0f, 0f, true)]
    public void The_arrow_sits_on_the_target_or_just_inside_the_edge_toward_it(float vx, float vy, bool mirrored, bool notRotating, float x, float y, float angle, bool edge)
    {
        using var game = new GameFixture(boot: false);
        var arrow = game.Runtime.CreateObject("Arrow").AddComponent<CHUD2DNavy>();
        arrow.m_bReversUse = mirrored;
        arrow.m_bNotRoateNavy = notRotating;

        Assert.Equal(edge, arrow.PlaceOnScreen(new Vector3(vx, vy, 5f), W, H));

        var p = arrow.Transform.LocalPosition;
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
        var z = arrow.Transform.LocalEulerAngles.Z;
        var turned = ((z - angle) % 360f + 540f) % 360f - 180f;
        Assert.InRange(turned, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(15f, 0.8f)]
    [InlineData(20f, 0.8f)]
    [InlineData(25f, 0.5f)]
    public void Arrows_shrink_with_the_distance_to_their_target(float distance, float scale) =>
        Assert.Equal(scale, CHUD2DNavy.ScaleFor(distance));
}
