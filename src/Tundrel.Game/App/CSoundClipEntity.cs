using Tundrel.Engine.Audio;

namespace Tundrel.Game.App;

/// <summary>One cached effect clip with the volume and limit of its sound-table row.</summary>
public class CSoundClipEntity
{
    public float m_fVolume = 1f;
    public int m_nMaxLimitCount;
    public AudioClip? clip;

    /// <summary>Game time of the last use; the release loop drops entries idle for too long.</summary>
    public float lastAccessTime;

    public int currentCount;

    public bool Playable => currentCount < m_nMaxLimitCount;
}
