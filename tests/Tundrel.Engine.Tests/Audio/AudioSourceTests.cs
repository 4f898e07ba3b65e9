using Tundrel.Engine.Audio;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;

namespace Tundrel.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static (HeadlessHost Host, AudioSource Source) Make()
    {
        var host = new HeadlessHost(new RuntimeOptions());
        var obj = host.Runtime.CreateObject("speaker");
        return (host, obj.AddComponent<AudioSource>());
    }

    [Fact]
    public void A_single_play_stops_once_the_clip_length_has_passed()
    {
        var (host, source) = Make();
        using var _ = host;
        source.Clip = new AudioClip("ping", 0.1f);
        source.PlayOnce();
        Assert.True(source.IsPlaying);
        host.Step(6); // 6/70 s < 0.1 s
        Assert.True(source.IsPlaying);
        host.Step(1); // 7/70 s = 0.1 s
        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);
    }

    [Fact]
    public void A_looping_play_wraps_and_stop_ends_it()
    {
        var (host, source) = Make();
        using var _ = host;
        source.Clip = new AudioClip("theme", 0.5f);
        source.Loop = true;
        source.Play();
        host.Step(70);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0f, 0.5f);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Null(source.PlayingClip);
    }

    [Fact]
    public void Play_once_ignores_the_loop_flag_and_a_source_without_clip_does_nothing()
    {
        var (host, source) = Make();
        using var _ = host;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(host.Runtime.Log.Contains("has no clip"));
        source.Clip = new AudioClip("ping", 0.05f);
        source.Loop = true;
        source.PlayOnce();
        host.Step(5);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Unloaded_clip_data_is_loaded_again_by_a_play_and_volume_is_clamped()
    {
        var (host, source) = Make();
        using var _ = host;
        var clip = new AudioClip("theme", 1f);
        clip.UnloadAudioData();
        Assert.False(clip.IsDataLoaded);
        Assert.Equal(1, clip.UnloadCount);
        source.Clip = clip;
        source.Play();
        Assert.True(clip.IsDataLoaded);
        Assert.Equal(1, clip.LoadCount);
        source.Volume = 1.7f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void Deactivating_the_object_silences_the_source_and_destroying_forgets_it()
    {
        var (host, source) = Make();
        using var _ = host;
        source.Clip = new AudioClip("theme", 10f);
        source.Play();
        source.GameObject.SetActive(false);
        host.Step();
        Assert.False(source.IsPlaying);
        var system = AudioSystem.Of(host.Runtime);
        Assert.Contains(source, system.Sources);
        host.Runtime.Destroy(source.GameObject);
        host.Step();
        Assert.DoesNotContain(source, system.Sources);
    }

    [Fact]
    public void Clips_registered_as_assets_are_found_by_path()
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        var clip = new AudioClip("Title", 30f);
        host.Runtime.Resources.RegisterAsset("ProjectData/Sound/BGM/Title", clip);
        Assert.Same(clip, host.Runtime.Resources.Load<AudioClip>("ProjectData\\Sound\\BGM\\Title"));
        Assert.Null(host.Runtime.Resources.Load<AudioClip>("ProjectData/Sound/BGM/title"));
    }
}
