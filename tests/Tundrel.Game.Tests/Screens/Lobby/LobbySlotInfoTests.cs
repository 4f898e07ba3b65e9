using System.Numerics;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.Screens.Lobby;

namespace Tundrel.Game.Tests.Screens.Lobby;

public class LobbySlotInfoTests
{
    [Fact]
    public void A_preview_dog_turns_within_a_fifth_of_a_second_and_walks_three_units_in_half_a_second()
    {
        using var host = new HeadlessHost();
        var dog = host.Runtime.CreateObject("dog");
        var slot = dog.AddComponent<CLobbySlotInfo>();
        host.Step();
        var turn = MathEx.Euler(0f, 90f, 0f);
        slot.SetObjectQuaternion(turn, new Vector3(3f, 0f, 0f));

        // 70 frames a second: 7 frames are 0.1 s, 14 are 0.2 s, 35 are 0.5 s.
        host.Step(7);
        Assert.InRange(MathEx.Angle(turn, dog.Transform.Rotation), 5f, 85f);
        Assert.InRange(dog.Transform.Position.X, 0.5f, 1f);
        host.Step(7);
        Assert.True(MathEx.Angle(turn, dog.Transform.Rotation) < 0.01f);
        host.Step(20);
        Assert.True(dog.Transform.Position.X < 3f);
        host.Step(1);
        Assert.Equal(new Vector3(3f, 0f, 0f), dog.Transform.Position);
    }

    [Fact]
    public void A_preview_dog_keeps_the_pose_it_was_placed_in_until_asked()
    {
        using var host = new HeadlessHost();
        var dog = host.Runtime.CreateObject("dog");
        dog.AddComponent<CLobbySlotInfo>();
        dog.Transform.Position = new Vector3(1f, 2f, 3f);
        dog.Transform.Rotation = MathEx.Euler(0f, 205f, 0f);
        host.Step(30);
        Assert.Equal(new Vector3(1f, 2f, 3f), dog.Transform.Position);
        Assert.True(MathEx.Angle(MathEx.Euler(0f, 205f, 0f), dog.Transform.Rotation) < 0.01f);
    }
}
