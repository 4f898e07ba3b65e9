namespace Tundrel.Game;

/// <summary>
/// A helper declared in the game's bare namespace, in no layer: it reaches a screen, so a Data
/// type that calls it reaches the screen through it (<see cref="Data.LayerlessCallerProbe"/>).
/// </summary>
public static class LayerlessHelperProbe
{
    public static Type Screen => typeof(Tundrel.Game.Screens.Hud.CHUDDamageManager);
}
