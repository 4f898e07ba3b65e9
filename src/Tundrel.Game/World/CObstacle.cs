using System.Collections;
using Tundrel.Engine.Animation;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Levels;

namespace Tundrel.Game.World;

/// <summary>
/// A barrier of a trigger area: hidden until a volume raises it, it plays its hide animation
/// when the area is cleared and goes one frame after that animation's state ends. A barrier
/// without an animator stays as it was built.
/// </summary>
public class CObstacle : Component, IWorldDescriber
{
    public const string HideParameter = "hide";

    public Animator? m_pAnimator;
    public bool m_bOpened;
    public bool m_bAlreadHide;

    public bool IsOpened => m_bOpened;

    public bool IsAlreadyHide => m_bAlreadHide;

    /// <summary>Raised by a volume: shown the first time; a repeat is only noted.</summary>
    public void SetActivateObstacle()
    {
        if (m_bOpened)
        {
            Log.Warning("m_bOpened = " + "True");
            return;
        }

        m_bOpened = true;
        GameObject.SetActive(true);
    }

    /// <summary>A barrier no volume raises stands from the moment its area starts.</summary>
    public void SetNotLinkedObstaclShow()
    {
        Log.Error("SetNotLinkedObstaclShow()");
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (m_bAlreadHide)
        {
            return;
        }

        m_bAlreadHide = true;
        if (m_pAnimator is null)
        {
            return;
        }

        m_pAnimator.Speed = 1f;
        m_pAnimator.SetBool(HideParameter, true);
    }

    /// <summary>Starts the release: one frame later the barrier's object is hidden.</summary>
    public void Deactivate()
    {
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(ReleaseRoutine());
        }
    }

    /// <summary>Shown only while it stands (the look asks active objects alone).</summary>
    public void DescribeWorld(WorldDescription into) =>
        into.AddObject(GameObject.Name, "barrier", Transform.Position, WorldDescription.Yaw(Transform.Forward), m_bAlreadHide ? "going down" : "standing", 'B');

    protected override void Awake()
    {
        m_pAnimator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (m_pAnimator is null)
        {
            Log.Warning("KroObstacle should have a Animator component.");
            return;
        }

        GameObject.SetActive(false);
    }

    protected override void Start()
    {
        var pMachine = m_pAnimator?.GetBehaviour<CObstacleStateMachine>();
        if (pMachine is not null)
        {
            pMachine.Owner = this;
        }
    }

    private IEnumerator ReleaseRoutine()
    {
        yield return null;
        GameObject.SetActive(false);
    }
}
