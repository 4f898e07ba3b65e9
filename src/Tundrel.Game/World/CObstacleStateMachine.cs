using Tundrel.Engine.Animation;

namespace Tundrel.Game.World;

/// <summary>Sits on a barrier's hide state: leaving that state lets the barrier go.</summary>
public class CObstacleStateMachine : AnimatorStateBehaviour
{
    public CObstacle? owner;

    public CObstacle? Owner { get => owner; set => owner = value; }

    public override void OnStateExit(Animator animator, AnimatorState state) => owner?.Deactivate();
}
