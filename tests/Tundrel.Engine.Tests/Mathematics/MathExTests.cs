using System.Numerics;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Mathematics;

public class MathExTests
{
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)] // positive yaw turns forward towards +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)] // positive pitch tips forward down
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)] // roll leaves forward alone
    public void Euler_rotations_turn_forward_as_the_convention_says(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(x, y, z));

        AssertClose(new Vector3(fx, fy, fz), forward);
    }

    [Fact]
    public void Euler_applies_roll_then_pitch_then_yaw()
    {
        // Roll 90 turns right (+X) to up; pitch then leaves up tipped towards forward; yaw 90 swings that forward to +X.
        var right = Vector3.Transform(Vector3.UnitX, MathEx.Euler(90f, 90f, 90f));
        var expected = Vector3.Transform(Vector3.Transform(Vector3.Transform(Vector3.UnitX, MathEx.Euler(0, 0, 90)), MathEx.Euler(90, 0, 0)), MathEx.Euler(0, 90, 0));

        AssertClose(expected, right);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 45f, 5f)]
    public void Euler_angles_come_back_from_their_rotation(float x, float y, float z)
    {
        var back = MathEx.ToEuler(MathEx.Euler(x, y, z));

        AssertClose(new Vector3(x, y, z), back, 1e-2f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-7f, 0f, -1e-7f)]
    public void Normalising_a_zero_or_tiny_vector_gives_zero(float x, float y, float z)
    {
        Assert.Equal(Vector3.Zero, MathEx.Normalize(new Vector3(x, y, z)));
        Assert.True(MathEx.IsZero(new Vector3(x, y, z)));
    }

    [Fact]
    public void Normalising_an_ordinary_vector_gives_unit_length()
    {
        Assert.Equal(1f, MathEx.Normalize(new Vector3(3f, 0f, 4f)).Length(), Tolerance);
        Assert.False(MathEx.IsZero(new Vector3(0f, 0.001f, 0f)));
    }

    [Fact]
    public void LookRotation_of_zero_is_identity()
    {
        Assert.Equal(Quaternion.Identity, MathEx.LookRotation(Vector3.Zero));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 2f, 3f)]
    [InlineData(0f, 1f, 0f)] // straight along up still gives a valid rotation
    [InlineData(0f, -5f, 0f)]
    public void LookRotation_points_forward_along_the_given_direction(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var rotation = MathEx.LookRotation(new Vector3(x, y, z));

        AssertClose(direction, Vector3.Transform(Vector3.UnitZ, rotation));
        Assert.Equal(1f, rotation.Length(), Tolerance);
    }

    [Fact]
    public void LookRotation_keeps_up_upright()
    {
        var rotation = MathEx.LookRotation(new Vector3(1f, 0f, 0f), Vector3.UnitY);

        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation));
        AssertClose(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, rotation));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    public void SignedAngle_about_up_matches_the_yaw_sense(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, MathEx.SignedAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz), Vector3.UnitY), 1e-2f);
    }

    [Fact]
    public void Angles_with_a_zero_vector_are_zero()
    {
        Assert.Equal(0f, MathEx.Angle(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void Child_pose_follows_its_parent()
    {
        using var scene = new Scene();
        var parent = scene.Runtime.CreateObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);
        var child = scene.Runtime.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

        AssertClose(new Vector3(12f, 0f, 0f), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Rotation = MathEx.Euler(0f, 180f, 0f);
        AssertClose(-Vector3.UnitZ, child.Transform.Forward);
        AssertClose(new Vector3(0f, 90f, 0f), child.Transform.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void MoveTowards_stops_at_the_target()
    {
        Assert.Equal(new Vector3(1f, 0f, 0f), MathEx.MoveTowards(Vector3.Zero, new Vector3(5f, 0f, 0f), 1f));
        Assert.Equal(new Vector3(5f, 0f, 0f), MathEx.MoveTowards(new Vector3(4.5f, 0f, 0f), new Vector3(5f, 0f, 0f), 1f));
        Assert.Equal(3f, MathEx.MoveTowards(2.5f, 3f, 1f));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
