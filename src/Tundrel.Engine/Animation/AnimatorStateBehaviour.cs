namespace Tundrel.Engine.Animation;

/// <summary>
/// Code attached to a controller state. Each animator makes its own instance of every behaviour
/// of its controller, so a behaviour may keep fields per animator (found with
/// <see cref="Animator.GetBehaviour{T}"/>).
/// </summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state)
    {
    }

    /// <summary>Once per frame while the state plays, after its time moved on.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorState state)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorState state)
    {
    }
}
