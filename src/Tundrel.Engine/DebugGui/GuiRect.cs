using System.Globalization;

namespace Tundrel.Engine.DebugGui;

/// <summary>A rectangle in GUI pixels: origin top left, Y down (the opposite of touch coordinates).</summary>
public readonly record struct GuiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < XMax && y >= Y && y < YMax;

    public GuiRect Offset(float dx, float dy) => this with { X = X + dx, Y = Y + dy };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X:0.#}, {Y:0.#}, {Width:0.#}, {Height:0.#})");
}
