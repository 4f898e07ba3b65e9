using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Levels;

public sealed partial class LevelBuilder
{
    private static void AddTerrainCollider(GameObject go, LevelTerrain terrain)
    {
    }

    private static void AddBoxCollider(GameObject go, Vector3 size, bool trigger)
    {
    }
}
