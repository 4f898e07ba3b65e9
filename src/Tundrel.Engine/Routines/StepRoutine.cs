using System.Collections;

namespace Tundrel.Engine.Routines;

/// <summary>
/// A routine body that calls its step once per frame, the first time as it starts, until the
/// step returns false. PERF: one body serves every run of a routine started again and again
/// (with <see cref="Core.Component.RunRoutine"/>, whose record is reused too), where an iterator
/// method makes a new object per start; the step keeps its own state and resets it before each run.
/// </summary>
public sealed class StepRoutine : IEnumerator
{
    private readonly Func<bool> step;

    public StepRoutine(Func<bool> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        this.step = step;
    }

    /// <summary>Always none: each step waits one frame.</summary>
    public object? Current => null;

    public bool MoveNext() => step();

    public void Reset()
    {
    }
}
