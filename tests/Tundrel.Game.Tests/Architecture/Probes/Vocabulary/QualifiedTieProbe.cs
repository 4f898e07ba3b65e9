// The namespace stands as a game layer's would, so the layer reader takes this type for one of
// the Vocabulary's: it names a Data type only by its full name, with no using line.
namespace Tundrel.Game.Vocabulary.Probes;

/// <summary>A tie a using-line reader cannot see, for the layer reader's own test.</summary>
public static class QualifiedTieProbe
{
    public static bool HasData() => Tundrel.Game.Data.CGameDataManager.Get is not null;
}
