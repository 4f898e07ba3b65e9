using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Entities;

/// <summary>Plays a sound-table key at the owner's position when it starts.</summary>
public class CActionEventPlaySound : CTimeEvent
{
    public string m_strSoundKey = string.Empty;

    public string SoundKey { get => m_strSoundKey; set => m_strSoundKey = value; }

    public override void Start()
    {
        if (m_pOwneEntity.IsAlive())
        {
            CProjectManager.Get.m_pSoundManager?.PlaySound(m_pOwneEntity.Position, m_strSoundKey, 0f);
        }
    }
}
