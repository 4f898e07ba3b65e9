using Tundrel.Game.App;

namespace Tundrel.Game.Entities;

/// <summary>Plays a sound-table key where the shot is.</summary>
public class CProjectileEventPlaySound : CProjectileEvent
{
    public string m_strSoundKey = string.Empty;

    public string SoundKey { get => m_strSoundKey; set => m_strSoundKey = value; }

    public override void Start()
    {
        if (m_pProjectile is not null)
        {
            CProjectManager.Get.m_pSoundManager?.PlaySound(m_pProjectile.ProjectilePosition, m_strSoundKey, 0f);
        }
    }
}
