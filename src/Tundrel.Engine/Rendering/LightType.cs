namespace Tundrel.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}
