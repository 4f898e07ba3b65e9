using Tundrel.Engine.Core;

namespace Tundrel.Engine.Tests.Support;

/// <summary>A frame system that notes its hooks, to place them among the component hooks.</summary>
public sealed class EndOfFrameProbe : IFrameSystem
{
    private readonly List<string> trace;

    public EndOfFrameProbe(List<string> trace)
    {
        this.trace = trace;
    }

    public void AfterInput(Runtime runtime) => trace.Add("system.input");

    public void PhysicsStep(Runtime runtime) => trace.Add("system.physics");

    public void EndOfFrame(Runtime runtime) => trace.Add("system.end");
}
