namespace Tundrel.Game.Entities;

/// <summary>The skill-targeting process an indicator effect runs while the player picks a target.</summary>
public class CEffectNotyProcess
{
    public CEffect? m_pParent;
    public bool m_bNotyPickinStart;
    public bool m_bAutoSkill;

    public bool IsPickingRunning => m_bNotyPickinStart;

    /// <summary>One step of targeting, run every frame by the indicator effect while targeting is on.</summary>
    public void Update_PickingReady()
    {
    }

    /// <summary>The move toward the target ended: arrived, or lost (the target went away or died).</summary>
    public virtual void OnArrivedTarget(bool bLost)
    {
    }

    /// <summary>The indicator effect is going back to its pool: targeting ends.</summary>
    public void ReleaseEffectNotyProcess()
    {
        m_bAutoSkill = false;
        m_bNotyPickinStart = false;
    }
}
