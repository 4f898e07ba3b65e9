using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Rendering;

/// <summary>A light on its object: it shines along the object's forward (directional and spot).</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Vector4 Color { get; set; } = Vector4.One;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of point and spot lights, in metres.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Layers the light falls on.</summary>
    public int CullingMask { get; set; } = ~0;
}
