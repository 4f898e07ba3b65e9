using System.Collections;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Routines;

/// <summary>
/// A started routine: a stack of iterators (a yielded iterator runs to its end before its
/// parent goes on) and what the top one waits for.
///
/// Rules for writing one: yield null for the next frame, a <see cref="WaitSeconds"/> for scaled
/// time, <see cref="WaitPhysicsStep"/> for the next physics step, another iterator to run it
/// nested, or a <see cref="Routine"/> to wait until that routine ends. A routine ends when its
/// component or object is destroyed and stops when its object goes inactive.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingFor;
    private double waited;
    private int yieldFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; private set; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Started without a handle given out, so its record is reused once it ends.</summary>
    internal bool IsPooled { get; set; }

    /// <summary>A pooled record taken again for a new body.</summary>
    internal void Reuse(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Clear();
        stack.Push(body);
        waitingFor = null;
        waited = 0;
        yieldFrame = 0;
        IsRunning = true;
    }

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        waitingFor = null;
    }

    /// <summary>Runs the routine until it yields something to wait for, or ends.</summary>
    internal void Advance(int frame)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Owner.Runtime.Log.Error($"routine of {Owner.GetType().Name} on {Owner.GameObjectOrNull?.Name} failed: {ex}");
                Stop();
                return;
            }

            if (!IsRunning)
            {
                return;
            }

            if (!more)
            {
                stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            if (yielded is Routine other && !other.IsRunning)
            {
                continue;
            }

            waitingFor = yielded;
            waited = 0;
            yieldFrame = frame;
            return;
        }

        IsRunning = false;
    }

    /// <summary>Called once per frame in the routine pass; resumes when the wait is over.</summary>
    internal void Tick(int frame, double scaledDelta, double unscaledDelta)
    {
        if (!IsRunning || frame == yieldFrame)
        {
            return;
        }

        switch (waitingFor)
        {
            case WaitSeconds wait:
                waited += scaledDelta;
                if (waited + 1e-6 < wait.Seconds)
                {
                    return;
                }

                break;
            case WaitRealSeconds wait:
                waited += unscaledDelta;
                if (waited + 1e-6 < wait.Seconds)
                {
                    return;
                }

                break;
            case Routine other when other.IsRunning:
                return;
        }

        waitingFor = null;
        Advance(frame);
    }
}
