using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Rendering;

/// <summary>The scene-wide look of one runtime: fog and the ambient light colour.</summary>
public sealed class RenderSettings : IFrameSystem
{
    private readonly Runtime runtime;

    private RenderSettings(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>Metres from the camera where linear fog begins.</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Metres from the camera where linear fog is full.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>The runtime's ambient light, which a level load also sets.</summary>
    public Vector4 AmbientLight
    {
        get => runtime.AmbientLight;
        set => runtime.AmbientLight = value;
    }

    public static RenderSettings For(Runtime runtime) => runtime.GetOrAddSystem(static rt => new RenderSettings(rt));
}
