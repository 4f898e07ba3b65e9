using System.ComponentModel;

namespace Tundrel.Game.Vocabulary;

/// <summary>
/// A Vocabulary type that names a screen only in an attribute's argument: the compiler stores a
/// <c>typeof</c> there as the type's name, not as a token the IL carries.
/// </summary>
[TypeConverter(typeof(Tundrel.Game.Screens.Hud.CHUDDamageManager))]
public sealed class AttributeTieProbe
{
}
