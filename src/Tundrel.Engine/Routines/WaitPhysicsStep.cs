namespace Tundrel.Engine.Routines;

/// <summary>Yield this to wait for the next physics step (the next frame here).</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();

    private WaitPhysicsStep()
    {
    }
}
