using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.Entities;
using Tundrel.Game.World;

namespace Tundrel.Cli;

/// <summary>
/// Whether a finger on the screen pushed the lead dog's stick: looked at after every frame of a
/// gesture, true once the stick was held off its centre in one of them. A push too short to
/// move the dog far still steered it; a finger that never left the stick's centre did not.
/// </summary>
public sealed class SteerWatch
{
    private readonly CJoystickFunction? stick;

    public SteerWatch(Runtime runtime)
    {
        foreach (var input in runtime.FindComponents<CEntityInputComponent>())
        {
            if (input.Owner is { IsMainPlayer: true } && input.m_pJoystick.IsAlive())
            {
                stick = input.m_pJoystick;
                break;
            }
        }
    }

    /// <summary>True once the stick was pushed.</summary>
    public bool Steered { get; private set; }

    /// <summary>After a frame: the stick held off its centre steers.</summary>
    public void AfterFrame()
    {
        if (stick.IsAlive() && stick.IsPressed && stick.Direction != Vector2.Zero)
        {
            Steered = true;
        }
    }
}
