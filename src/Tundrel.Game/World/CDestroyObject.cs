using Tundrel.Engine.Core;

namespace Tundrel.Game.World;

/// <summary>Destroys its object a set time after it is armed.</summary>
public class CDestroyObject : Component
{
    public float m_fDelay;
    public float m_fTick;
    public bool m_bActive;

    public void InitDestroy(float fDelay)
    {
        m_fDelay = fDelay;
        m_fTick = 0f;
        m_bActive = true;
    }

    protected override void Update()
    {
        if (!m_bActive)
        {
            return;
        }

        m_fTick += Runtime.Time.DeltaTime;
        if (m_fTick >= m_fDelay)
        {
            m_bActive = false;
            GameObject.Destroy(GameObject);
        }
    }
}
