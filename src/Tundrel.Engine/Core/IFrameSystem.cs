namespace Tundrel.Engine.Core;

/// <summary>
/// A subsystem that takes part in the frame (physics, UI input, debug GUI). Each hook is
/// called at its fixed place in the frame order; systems run in the order they were added.
/// </summary>
public interface IFrameSystem
{
    /// <summary>After the input snapshot, before pending starts.</summary>
    void AfterInput(Runtime runtime)
    {
    }

    /// <summary>After the routines resume: the physics and trigger step.</summary>
    void PhysicsStep(Runtime runtime)
    {
    }

    /// <summary>After late update, before end-of-frame destruction.</summary>
    void EndOfFrame(Runtime runtime)
    {
    }
}
