using Tundrel.Engine.Core;

namespace Tundrel.Engine.Animation;

/// <summary>
/// Moves every enabled animator of a runtime on once per frame, in the physics step (after the
/// updates and routines, before late update), so parameters set in an update take effect in the
/// same frame and late updates see the state that resulted.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> animators = new();
    private Animator[] snapshot = [];
    private int snapshotCount;
    private bool dirty;

    public IReadOnlyList<Animator> Animators => animators;

    public static AnimatorSystem Of(Runtime runtime) => runtime.GetOrAddSystem(() => new AnimatorSystem());

    public void PhysicsStep(Runtime runtime)
    {
        if (dirty)
        {
            // The copy lets callbacks switch animators on and off; it only grows, so churn costs nothing.
            if (snapshot.Length < animators.Count)
            {
                snapshot = new Animator[Math.Max(animators.Count, snapshot.Length * 2)];
            }

            animators.CopyTo(snapshot);
            Array.Clear(snapshot, animators.Count, snapshotCount > animators.Count ? snapshotCount - animators.Count : 0);
            snapshotCount = animators.Count;
            dirty = false;
        }

        var dt = runtime.Time.DeltaTime;
        for (var i = 0; i < snapshotCount; i++)
        {
            var a = snapshot[i];
            // One turned off by another's callback this frame sits out.
            if (a.IsActiveAndEnabled)
            {
                a.Advance(dt);
            }
        }
    }

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
            dirty = true;
        }
    }

    internal void Remove(Animator animator)
    {
        if (animators.Remove(animator))
        {
            dirty = true;
        }
    }
}
