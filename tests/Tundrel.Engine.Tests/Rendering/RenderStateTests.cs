using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Rendering;

namespace Tundrel.Engine.Tests.Rendering;

public sealed class RenderStateTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Reading_a_renderers_material_gives_it_a_copy_the_others_do_not_see()
    {
        var shared = new Material("Custom/Rim", "dog");
        shared.SetColor("_MainColor", new Vector4(1f, 0f, 0f, 1f));
        shared.SetFloat("_RimPower", 2f);
        var a = runtime.CreateObject("a").AddComponent<MeshRenderer>();
        var b = runtime.CreateObject("b").AddComponent<SkinnedMeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var own = a.Material!;
        own.SetColor("_MainColor", Vector4.One);
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("Custom/Rim", own.ShaderName);
        Assert.Equal(2f, own.GetFloat("_RimPower"));
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), b.SharedMaterial!.GetColor("_MainColor"));

        Assert.True(shared.HasProperty("_RimPower"));
        Assert.False(shared.HasProperty("_ColorDamage"));
        Assert.Equal(Vector4.Zero, shared.GetColor("_ColorDamage"));
    }

    [Fact]
    public void Particle_system_plays_emits_by_its_clock_stops_and_clears()
    {
        // Built as a unit, so the settings are in place before the components wake.
        var (ps, child) = runtime.Build(() =>
        {
            var root = runtime.CreateObject("fx");
            var p = root.AddComponent<ParticleSystem>();
            p.PlayOnAwake = false;
            p.EmissionRate = 10f;
            p.StartLifetime = 1f;
            var c = runtime.CreateObject("sparks", root.Transform).AddComponent<ParticleSystem>();
            c.PlayOnAwake = false;
            return (p, c);
        });
        Assert.False(ps.IsPlaying);

        ps.Play();
        Assert.True(child.IsPlaying);
        Step(0.5);
        Assert.Equal(5, ps.ParticleCount);
        ps.SimulationSpeed = 2f;
        Step(0.5);
        Assert.Equal(10, ps.ParticleCount); // capped by the lifetime

        ps.Stop(withChildren: false);
        Assert.True(ps.IsPlaying); // the last particles still live
        Assert.False(ps.IsEmitting);
        Assert.True(child.IsEmitting);
        Step(0.6);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);

        ps.Play();
        Step(0.25);
        Assert.Equal(5, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        ps.Stop(clear: true);
        Assert.True(ps.IsStopped);
        Assert.True(child.IsStopped);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_a_single_cycle_ends_by_itself()
    {
        var ps = runtime.CreateObject("burst").AddComponent<ParticleSystem>();
        Assert.True(ps.IsPlaying);
        ps.Loop = false;
        ps.Duration = 1f;
        ps.StartLifetime = 0.5f;
        Step(1.1);
        Assert.False(ps.IsEmitting);
        Step(0.5);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Fog_and_ambient_light_are_per_runtime_and_ambient_is_the_runtimes()
    {
        var settings = RenderSettings.For(runtime);
        Assert.Same(settings, RenderSettings.For(runtime));
        settings.Fog = true;
        settings.FogStartDistance = 20f;
        settings.FogEndDistance = 80f;
        settings.AmbientLight = new Vector4(0.2f, 0.3f, 0.4f, 1f);
        Assert.Equal(new Vector4(0.2f, 0.3f, 0.4f, 1f), runtime.AmbientLight);

        using var other = new Runtime();
        Assert.False(RenderSettings.For(other).Fog);
        runtime.MakeCurrent();
    }

    // Frames of 0.1 s or less until the given time has passed.
    private void Step(double seconds)
    {
        for (; seconds > 1e-9; seconds -= 0.1)
        {
            runtime.RunFrame(Math.Min(0.1, seconds));
        }
    }
}
