// Declared in the Data folder with a Screens namespace: by its namespace it takes the Screens
// layer, by its folder it is Data's.
namespace Tundrel.Game.Screens;

/// <summary>A type whose namespace names a layer its folder does not.</summary>
public static class MisplacedScreenProbe
{
    public static Type Screen => typeof(Tundrel.Game.Screens.Hud.CHUDDamageManager);
}
