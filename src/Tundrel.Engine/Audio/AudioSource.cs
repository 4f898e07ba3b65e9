using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Audio;

/// <summary>
/// Plays one clip at its object's position. Playback advances with scaled frame time at the
/// end of each frame (see <see cref="AudioSystem"/>): a one-shot or non-looping play stops when
/// the clip's length has passed, a looping play wraps. Nothing is heard; state is observable.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool looping;

    public AudioClip? Clip { get; set; }

    /// <summary>Volume from 0 to 1; values outside are clamped, as a real mixer would.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip being played.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>The clip of the running play (a one-shot may differ from <see cref="Clip"/>).</summary>
    public AudioClip? PlayingClip { get; private set; }

    /// <summary>How many plays this source has started.</summary>
    public int PlayCount { get; private set; }

    public Vector3 Position => Transform.Position;

    /// <summary>Starts the assigned clip from its beginning, looping when <see cref="Loop"/> is set.</summary>
    public void Play() => BeginAssigned(Loop);

    /// <summary>Plays the assigned clip once from its beginning, never looping.</summary>
    public void PlayOnce() => BeginAssigned(false);

    public void Stop()
    {
        IsPlaying = false;
        PlaybackTime = 0f;
        PlayingClip = null;
    }

    /// <summary>Moves playback on; called by the audio system once per frame.</summary>
    internal void Advance(float seconds)
    {
        if (!IsPlaying || PlayingClip is null)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            // A disabled source falls silent, as it would on a device.
            Stop();
            return;
        }

        PlaybackTime += seconds;
        var length = PlayingClip.Length;
        if (PlaybackTime < length)
        {
            return;
        }

        if (looping && length > 0f)
        {
            PlaybackTime %= length;
        }
        else
        {
            Stop();
        }
    }

    protected override void Awake() => AudioSystem.Of(Runtime).Add(this);

    protected override void OnDestroy()
    {
        Stop();
        AudioSystem.Of(Runtime).Remove(this);
    }

    private void BeginAssigned(bool loop)
    {
        if (Clip is null)
        {
            Runtime.Log.Warning($"audio source on {GameObject.Name} has no clip to play");
            return;
        }

        Begin(Clip, loop);
    }

    private void Begin(AudioClip clip, bool loop)
    {
        // A clip whose data was unloaded is loaded again on demand.
        clip.LoadAudioData();
        PlayingClip = clip;
        looping = loop;
        PlaybackTime = 0f;
        IsPlaying = true;
        PlayCount++;
    }
}
