using Tundrel.Engine.Core;

namespace Tundrel.Engine.Audio;

/// <summary>
/// Advances every audio source of a runtime once per frame, after late update, so a sound
/// started during a frame has played that frame's time by the next one.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> sources = new();

    public IReadOnlyList<AudioSource> Sources => sources;

    public static AudioSystem Of(Runtime runtime) => runtime.GetOrAddSystem(() => new AudioSystem());

    public void EndOfFrame(Runtime runtime)
    {
        var dt = runtime.Time.DeltaTime;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(dt);
        }
    }

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);
}
