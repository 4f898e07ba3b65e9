using System.Numerics;

namespace Tundrel.Engine.DebugGui;

public enum DebugGuiTextAlignment
{
    UpperLeft,
    MiddleCenter,
}

/// <summary>How a debug-GUI element is drawn. Copy one before changing it: skins share theirs.</summary>
public sealed class DebugGuiStyle
{
    public DebugGuiStyle(string name)
    {
        Name = name;
    }

    public DebugGuiStyle(DebugGuiStyle other)
    {
        Name = other.Name;
        TextColor = other.TextColor;
        Alignment = other.Alignment;
        FontSize = other.FontSize;
    }

    public string Name { get; set; }

    public Vector4 TextColor { get; set; } = Vector4.One;

    public DebugGuiTextAlignment Alignment { get; set; } = DebugGuiTextAlignment.UpperLeft;

    public int FontSize { get; set; }
}
