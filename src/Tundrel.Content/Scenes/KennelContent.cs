using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Scenes;
using Tundrel.Game.World;
using WayPointType = Tundrel.Game.World.CWayPoint.E_WayPointType;

namespace Tundrel.Content.Scenes;

/// <summary>
/// The kennel: a fenced yard of 23 x 21 m with the kennel centre on its north side, five dog
/// houses along the west fence and five play-item places along the east fence (one of each per
/// dog slot), four walking spots, and the five spawn points in front of the camera, which looks
/// north at the middle of the yard from just south of spawn point 0. Beyond the fences the
/// snow banks rise half a metre per metre.
/// <code>
///  z=13.5 ########################  north fence
///         #H1     [centre]    P1#
///         #H2  T3          T4 P2#   H houses (west), P play items (east), T walking spots
///         #H3     3  .  4     P3#   spawn points 0..4 (0 in front, the rest behind it)
///         #H4      1 0 2      P4#
///         #H5  T1   cam    T2 P5#
///  z=-8.5 ########################  south fence
/// </code>
/// The level "LobbyMap" holds the ground, fences, centre and navigation mesh, and shows the
/// places as named points; the area content "ProjectData/MapTrigger/LobbyContent_01" holds the
/// same places as the spawn points and way points the game uses.
/// </summary>
public static class KennelContent
{
    public const string LevelName = "LobbyMap";
    public const string AreaContentName = "LobbyContent_01";
    public const string AreaContentPath = CResourcePath.TriggerPath + AreaContentName;
    public const string LightName = "MapLight";

    /// <summary>How far a dog may stand from its spawn point's centre, along x and along z.</summary>
    public const float SpawnRadius = 0.25f;

    public static readonly Vector4 Ambient = new(0.7f, 0.68f, 0.62f, 1f);

    /// <summary>The spawn points of the blue side, in index order, all facing south toward the camera.</summary>
    public static readonly Vector3[] SpawnPoints =
    [
        new(0f, 0f, 0f), new(-1.2f, 0f, 1f), new(1.2f, 0f, 1f), new(-2.4f, 0f, 2f), new(2.4f, 0f, 2f),
    ];

    public const float SpawnYaw = 180f;

    /// <summary>Every way point: name, type, position, yaw and radius.</summary>
    public static readonly (string Name, WayPointType Type, Vector3 Position, float Yaw, float Radius)[] WayPoints =
    [
        ("TownCenter1", WayPointType.eTownCenter, new Vector3(-6f, 0f, -4f), 0f, 1.5f),
        ("TownCenter2", WayPointType.eTownCenter, new Vector3(6f, 0f, -4f), 0f, 1.5f),
        ("TownCenter3", WayPointType.eTownCenter, new Vector3(-5f, 0f, 5f), 0f, 1.5f),
        ("TownCenter4", WayPointType.eTownCenter, new Vector3(5f, 0f, 5f), 0f, 1.5f),
        ("House1", WayPointType.eHouse1, new Vector3(-9.5f, 0f, 10f), 90f, 0.5f),
        ("House2", WayPointType.eHouse2, new Vector3(-9.5f, 0f, 6.5f), 90f, 0.5f),
        ("House3", WayPointType.eHouse3, new Vector3(-9.5f, 0f, 3f), 90f, 0.5f),
        ("House4", WayPointType.eHouse4, new Vector3(-9.5f, 0f, -0.5f), 90f, 0.5f),
        ("House5", WayPointType.eHouse5, new Vector3(-9.5f, 0f, -4f), 90f, 0.5f),
        ("PlayItem1", WayPointType.eInstallItem_1, new Vector3(9.5f, 0f, 10f), 270f, 0.5f),
        ("PlayItem2", WayPointType.eInstallItem_2, new Vector3(9.5f, 0f, 6.5f), 270f, 0.5f),
        ("PlayItem3", WayPointType.eInstallItem_3, new Vector3(9.5f, 0f, 3f), 270f, 0.5f),
        ("PlayItem4", WayPointType.eInstallItem_4, new Vector3(9.5f, 0f, -0.5f), 270f, 0.5f),
        ("PlayItem5", WayPointType.eInstallItem_5, new Vector3(9.5f, 0f, -4f), 270f, 0.5f),
    ];

    /// <summary>Height field: 2 m cells from (-16, -12) to (16, 16).</summary>
    public static readonly Vector3 TerrainOrigin = new(-16f, 0f, -12f);
    public const float TerrainCell = 2f;
    public const int TerrainSamplesX = 17;
    public const int TerrainSamplesZ = 15;

    /// <summary>The walkable yard inside the fences (x, z).</summary>
    public static readonly Vector2 YardMin = new(-11.4f, -7.9f);
    public static readonly Vector2 YardMax = new(11.4f, 12.9f);

    // Built once for the process and shared by every game; only read after that.
    private static readonly Lazy<LevelBuilder> level = new(CreateLevel, LazyThreadSafetyMode.ExecutionAndPublication);

    public static LevelBuilder Level => level.Value;

    public static void Register(ResourceStore store)
    {
        store.RegisterLevel(LevelBuilder.Deferred(LevelName, static () => Level, Ambient));
        store.RegisterTemplate(AreaContentPath, BuildAreaContent);
    }

    /// <summary>Ground height of the authored field: flat in the yard, banks rising beyond the fences.</summary>
    public static float BankHeight(float x, float z) =>
        (0.5f * MathF.Max(0f, MathF.Abs(x) - 12f)) + (0.5f * MathF.Max(0f, -8f - z)) + (0.5f * MathF.Max(0f, z - 14f));

    private static LevelBuilder CreateLevel()
    {
        var b = new LevelBuilder(LevelName, CBaseScene.ObjectName.MapRoot) { AgentRadius = 0.3f };
        var heights = new float[TerrainSamplesX, TerrainSamplesZ];
        for (var ix = 0; ix < TerrainSamplesX; ix++)
        {
            for (var iz = 0; iz < TerrainSamplesZ; iz++)
            {
                heights[ix, iz] = BankHeight(TerrainOrigin.X + (ix * TerrainCell), TerrainOrigin.Z + (iz * TerrainCell));
            }
        }

        b.HeightFieldTerrain(TerrainOrigin, TerrainCell, heights);
        b.Wall("FenceSouth", new Vector3(0f, 0.6f, -8.5f), new Vector3(24.6f, 1.2f, 0.6f))
            .Wall("FenceNorth", new Vector3(0f, 0.6f, 13.5f), new Vector3(24.6f, 1.2f, 0.6f))
            .Wall("FenceWest", new Vector3(-12f, 0.6f, 2.5f), new Vector3(0.6f, 1.2f, 22.6f))
            .Wall("FenceEast", new Vector3(12f, 0.6f, 2.5f), new Vector3(0.6f, 1.2f, 22.6f))
            .Obstacle("KennelCentre", new Vector3(0f, 1.5f, 9.5f), new Vector3(6f, 3f, 4f));
        b.WalkableRect(YardMin, YardMax);

        for (var i = 0; i < SpawnPoints.Length; i++)
        {
            b.Point("Spawn" + i, SpawnPoints[i], SpawnYaw, "spawn point " + i + " (blue)");
        }

        foreach (var (name, type, position, yaw, _) in WayPoints)
        {
            b.Point(name, position, yaw, type.ToString());
        }

        b.OnBuild(static root => AreaContentLayout.AddMapWithLight(root, LightName, 0.9f, MathEx.Euler(50f, 30f, 0f)));
        return b;
    }

    /// <summary>The kennel's area content: the five blue spawn points and every way point, no triggers.</summary>
    private static GameObject BuildAreaContent(Runtime runtime)
    {
        var layout = AreaContentLayout.Create(runtime, AreaContentName);
        for (var i = 0; i < SpawnPoints.Length; i++)
        {
            layout.AddBlueSpawn("PlayerGen_" + i, SpawnPoints[i], SpawnYaw, SpawnRadius);
        }

        foreach (var (name, type, position, yaw, radius) in WayPoints)
        {
            layout.AddWayPoint(name, type, position, yaw, radius);
        }

        return layout.Root;
    }
}
