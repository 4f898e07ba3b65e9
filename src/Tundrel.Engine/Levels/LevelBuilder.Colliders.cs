using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;

namespace Tundrel.Engine.Levels;

public sealed partial class LevelBuilder
{
    private static void AddTerrainCollider(GameObject go, LevelTerrain terrain)
    {
        var collider = go.AddComponent<TerrainCollider>();
        if (terrain.Heights is not { } heights)
        {
            collider.SetFlat(terrain.Size.X, terrain.Size.Y, terrain.Origin.Y);
            collider.Center = new Vector3(terrain.Origin.X + (terrain.Size.X * 0.5f), 0f, terrain.Origin.Z + (terrain.Size.Y * 0.5f));
            return;
        }

        var countX = heights.GetLength(0);
        var countZ = heights.GetLength(1);
        var values = new float[countX * countZ];
        for (var z = 0; z < countZ; z++)
        {
            for (var x = 0; x < countX; x++)
            {
                values[(z * countX) + x] = heights[x, z];
            }
        }

        collider.SetHeights(countX, countZ, terrain.CellSize, values, terrain.Origin);
    }

    private static void AddBoxCollider(GameObject go, Vector3 size, bool trigger)
    {
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
    }
}
