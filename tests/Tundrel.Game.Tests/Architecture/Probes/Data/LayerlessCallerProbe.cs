namespace Tundrel.Game.Data;

/// <summary>A Data type whose only tie upward goes through a helper in no layer.</summary>
public static class LayerlessCallerProbe
{
    public static Type Screen => LayerlessHelperProbe.Screen;
}
