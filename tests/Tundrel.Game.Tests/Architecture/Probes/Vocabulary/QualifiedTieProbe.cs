// The probes stand in a small tree of their own laid out as the game's (this folder is the
// game's root, Vocabulary/ its Vocabulary layer), so the layer reader takes this type for one of
// the Vocabulary's: it names a Data type only by its full name, with no using line.
namespace Tundrel.Game.Vocabulary;

/// <summary>A tie a using-line reader cannot see, for the layer reader's own test.</summary>
public static class QualifiedTieProbe
{
    public static bool HasData() => Tundrel.Game.Data.CGameDataManager.Get is not null;
}
