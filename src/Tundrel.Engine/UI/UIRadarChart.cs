using System.Numerics;

namespace Tundrel.Engine.UI;

/// <summary>
/// A filled five-axis chart. Axis i points up and then clockwise in steps of 72 degrees; a
/// value of <see cref="MaxValue"/> reaches half the widget's height. Values outside 0 to
/// <see cref="MaxValue"/> (and values that are not numbers) are drawn at the nearest end, so a
/// wild value never throws the shape off the widget.
/// </summary>
public sealed class UIRadarChart : UIWidget
{
    public const int AxisCount = 5;

    private readonly float[] values = new float[AxisCount];

    public float MaxValue { get; set; } = 1f;

    public IReadOnlyList<float> Values => values;

    public void SetValues(float a, float b, float c, float d, float e)
    {
        values[0] = a;
        values[1] = b;
        values[2] = c;
        values[3] = d;
        values[4] = e;
    }

    public void SetValue(int axis, float value)
    {
        if (axis >= 0 && axis < AxisCount)
        {
            values[axis] = value;
        }
    }

    /// <summary>How far the shape reaches along one axis, from 0 (the centre) to 1 (the rim).</summary>
    public float GetReach(int axis)
    {
        var max = MaxValue > 0f && float.IsFinite(MaxValue) ? MaxValue : 1f;
        var v = values[axis];
        return float.IsNaN(v) ? 0f : Math.Clamp(v / max, 0f, 1f);
    }

    /// <summary>The chart's corner on one axis, in the widget's local units.</summary>
    public Vector2 GetVertex(int axis)
    {
        var r = GetReach(axis) * Size.Y / 2f;
        var angle = MathF.PI / 2f - (axis * 2f * MathF.PI / AxisCount);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
