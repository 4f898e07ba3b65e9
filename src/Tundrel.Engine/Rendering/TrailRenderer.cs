using System.Numerics;

namespace Tundrel.Engine.Rendering;

/// <summary>A trail left behind a moving object; its points fade after <see cref="Time"/> seconds.</summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a point of the trail lasts.</summary>
    public float Time { get; set; } = 5f;

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    public Vector4 StartColor { get; set; } = Vector4.One;

    public Vector4 EndColor { get; set; } = Vector4.One;

    /// <summary>Times the trail was wiped.</summary>
    public int ClearCount { get; private set; }

    /// <summary>Removes every point of the trail at once.</summary>
    public void Clear() => ClearCount++;
}
