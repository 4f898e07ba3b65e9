using System.Numerics;

namespace Tundrel.Engine.Rendering;

/// <summary>A line through a list of points, with widths and colours at its two ends.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = [];

    public int PositionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    public Vector4 StartColor { get; set; } = Vector4.One;

    public Vector4 EndColor { get; set; } = Vector4.One;

    public void SetPosition(int index, Vector3 position) => positions[index] = position;
}
