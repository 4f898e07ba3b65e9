using System.Diagnostics;

namespace Tundrel.Game.Vocabulary;

/// <summary>
/// A Vocabulary type that names a Data type only inside a generic type given to an attribute's
/// named argument, on a field.
/// </summary>
public sealed class NamedAttributeTieProbe
{
    [DebuggerDisplay("probe", Target = typeof(List<Tundrel.Game.Data.CGameDataManager>))]
    public int Value;
}
