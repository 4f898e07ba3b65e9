using Tundrel.Engine.Core;

namespace Tundrel.Game.Screens;

/// <summary>A navigation arrow at the screen's edge pointing at a mission target.</summary>
public class CHUD2DNavy : Component
{
    /// <summary>An arrow of the normal pool; false for the player pool.</summary>
    public bool m_bNormal = true;

    public bool m_bNotRoateNavy;
    public bool m_bTownIn = true;
    public bool finished = true;
    public float elapsedTime;
    public Transform? m_trTarget;
    public System.Numerics.Vector3 m_vTargetPosition;

    public void InitImage()
    {
    }

    /// <summary>Points the arrow at a transform and shows it.</summary>
    public void Activate2dNavy(Transform trEntity)
    {
        m_trTarget = trEntity;
        Show();
    }

    /// <summary>Points the arrow at a fixed world point and shows it.</summary>
    public void Activate2dNavy(System.Numerics.Vector3 vTarget)
    {
        m_trTarget = null;
        m_vTargetPosition = vTarget;
        Show();
    }

    /// <summary>The owner's per-frame call: places the arrow.</summary>
    public void UpdateNavy()
    {
        if (finished)
        {
            return;
        }

        elapsedTime += Runtime.Time.DeltaTime;
    }

    /// <summary>Lets go of the target; owners give the arrow back through the pool instead.</summary>
    public void Release()
    {
        m_trTarget = null;
        finished = true;
    }

    private void Show()
    {
        finished = false;
        elapsedTime = 0f;
        GameObject.SetActive(true);
    }
}
