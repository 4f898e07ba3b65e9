using Tundrel.Engine.Core;

namespace Tundrel.Game.World;

/// <summary>Destroys its object a set time after it is armed.</summary>
public class CDestroyObject : Component
{
    public bool m_bStart;
    public float m_fDelay = 1f;
    public float m_fDestroyTick;

    public void InitDestroy(float fDelay)
    {
        m_fDelay = fDelay;
        m_fDestroyTick = 0f;
        m_bStart = true;
    }

    protected override void Update()
    {
        if (!m_bStart)
        {
            return;
        }

        m_fDestroyTick += Runtime.Time.DeltaTime;
        if (m_fDestroyTick >= m_fDelay)
        {
            m_bStart = false;
            GameObject.Destroy(GameObject);
        }
    }
}
