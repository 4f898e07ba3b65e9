using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;

namespace Tundrel.Engine.Tests.Physics;

public sealed class ShapeSizeTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData("box y", float.NaN)]
    [InlineData("box x", float.PositiveInfinity)]
    [InlineData("sphere radius", float.NaN)]
    [InlineData("capsule radius", float.NaN)]
    [InlineData("capsule height", float.PositiveInfinity)]
    [InlineData("capsule height", float.NegativeInfinity)]
    [InlineData("flat size", float.NaN)]
    public void A_size_that_is_not_finite_is_refused_where_it_is_set_and_the_shape_keeps_its_own(string what, float value)
    {
        var go = runtime.CreateObject("shape");
        Action set = what switch
        {
            "box y" => () => go.AddComponent<BoxCollider>().Size = new Vector3(1f, value, 1f),
            "box x" => () => go.AddComponent<BoxCollider>().Size = new Vector3(value, 1f, 1f),
            "sphere radius" => () => go.AddComponent<SphereCollider>().Radius = value,
            "capsule radius" => () => go.AddComponent<CapsuleCollider>().Radius = value,
            "capsule height" => () => go.AddComponent<CapsuleCollider>().Height = value,
            _ => () => go.AddComponent<TerrainCollider>().SetFlat(value, 4f),
        };

        var error = Assert.Throws<ArgumentOutOfRangeException>(set);
        Assert.Contains(value.ToString(System.Globalization.CultureInfo.CurrentCulture), error.Message);

        // What was there before stays: the default unit shapes still hit at their own surface.
        if (what != "flat size")
        {
            Assert.True(PhysicsWorld.For(runtime).Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit));
            Assert.True(float.IsFinite(hit.Distance) && hit.Distance > 3f && hit.Distance < 5f, $"distance {hit.Distance}");
        }
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_shape_of_zero_radius_met_head_on_gives_a_unit_normal_facing_the_ray(string kind)
    {
        var go = runtime.CreateObject(kind);
        if (kind == "sphere")
        {
            go.AddComponent<SphereCollider>().Radius = 0f;
        }
        else
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0f;
            capsule.Height = 2f;
        }

        Assert.True(PhysicsWorld.For(runtime).Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }
}
