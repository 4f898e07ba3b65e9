using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Rendering;

/// <summary>
/// An emitter of particles, as state: whether it plays, its settings, and how many particles
/// would be alive, counted from the emission rate over the particles' lifetime. Its clock runs
/// with frame time times <see cref="SimulationSpeed"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private double now;
    private double emitStart;
    private double emitEnd;
    private bool emitting;

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>A looping system emits until stopped; another one stops after one cycle.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Starts playing whenever the component is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float StartLifetime { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public float StartSpeed { get; set; } = 5f;

    public Vector4 StartColor { get; set; } = Vector4.One;

    /// <summary>Multiplier of the system's clock.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    public int MaxParticles { get; set; } = 1000;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsEmitting => emitting && IsPlaying;

    /// <summary>Not playing, not paused and with no particle left.</summary>
    public bool IsStopped => !IsPlaying && !IsPaused && ParticleCount == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => IsPlaying || IsPaused ? (float)((now - emitStart) % Math.Max(Duration, 1e-3f)) : 0f;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount
    {
        get
        {
            var end = emitting ? now : emitEnd;
            var from = Math.Max(emitStart, now - StartLifetime);
            var alive = Math.Max(0d, end - from) * Math.Max(0f, EmissionRate);
            return (int)Math.Min(MaxParticles, Math.Floor(alive + 1e-9));
        }
    }

    public void Play(bool withChildren = true)
    {
        foreach (var p in Family(withChildren))
        {
            p.PlayOne();
        }
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the particles alive go too.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var p in Family(withChildren))
        {
            p.StopOne(clear);
        }
    }

    /// <summary>Removes the particles alive; a playing system goes on emitting.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var p in Family(withChildren))
        {
            p.emitStart = p.now;
            p.emitEnd = p.now;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && !IsPlaying)
        {
            PlayOne();
        }
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        now += Runtime.Time.DeltaTime * (double)SimulationSpeed;
        if (emitting && !Loop && now - emitStart >= Duration)
        {
            emitting = false;
            emitEnd = emitStart + Duration;
        }

        if (!emitting && ParticleCount == 0)
        {
            IsPlaying = false;
        }
    }

    private void PlayOne()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
            return;
        }

        if (IsPlaying && emitting)
        {
            return;
        }

        IsPlaying = true;
        emitting = true;
        emitStart = now;
        emitEnd = now;
    }

    private void StopOne(bool clear)
    {
        if (emitting)
        {
            emitting = false;
            emitEnd = now;
        }

        IsPaused = false;
        if (clear)
        {
            emitStart = emitEnd = now;
        }

        IsPlaying = !clear && ParticleCount > 0;
    }

    private List<ParticleSystem> Family(bool withChildren) =>
        withChildren ? GameObject.GetComponentsInChildren<ParticleSystem>() : [this];
}
