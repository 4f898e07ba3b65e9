using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Rendering;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Scenes;
using Tundrel.Game.World;
using WayPointType = Tundrel.Game.World.CWayPoint.E_WayPointType;

namespace Tundrel.Content.Scenes;

/// <summary>
/// The snowy town: 72 x 72 m of streets in a grid, with four blocks of houses between them, a
/// frozen pond in the north-west block and the square in the middle, where the lead dog starts
/// facing east down the main street. Walls ring the town; the way points are the places the
/// missions, the time attack and the re-positioned animals use.
/// <code>
///  z=36  ##############################
///        # [PondW]  |   | [House NE]  #
///        # [House NW]|  |  [Shop]     #
///  z=6   #----------+ sq +-----------#   main street along x (z -6..6)
///        #          | D->|            #   D the lead dog on spawn point 0
///  z=-6  # [House SW]|  |  [Barn SE]  #
///        #          |   |             #
///  z=-36 ##############################
///        x=-36    x=-6  x=6        x=36
/// </code>
/// The level "TownMap" holds the ground, walls, houses, pond and navigation mesh and shows the
/// places as named points and areas; the area content "ProjectData/MapTrigger/TownContent_01"
/// holds the same places as the spawn point and way points the game uses.
/// </summary>
public static class TownContent
{
    public const string LevelName = "TownMap";
    public const string AreaContentName = "TownContent_01";
    public const string AreaContentPath = CResourcePath.TriggerPath + AreaContentName;
    public const string LightName = "MapLight";
    public const string PondName = "Pond";
    public const float HalfSize = 36f;
    public const float SpawnYaw = 90f;

    public const int BoxCode = 3001;
    public const int MailCode = 3002;
    public const int LetterCode = 3003;

    public static readonly Vector4 Ambient = new(0.75f, 0.8f, 0.9f, 1f);

    /// <summary>Spawn point 0 of the blue side: the middle of the square.</summary>
    public static readonly Vector3 SpawnPoint = Vector3.Zero;

    /// <summary>The houses: name, centre and size (each stands in its block, off the streets).</summary>
    public static readonly (string Name, Vector3 Center, Vector3 Size)[] Buildings =
    [
        ("HouseNW", new Vector3(-14f, 2f, 14f), new Vector3(10f, 4f, 8f)),
        ("HouseNE", new Vector3(22f, 2f, 26f), new Vector3(10f, 4f, 8f)),
        ("Shop", new Vector3(16f, 2.5f, 14f), new Vector3(8f, 5f, 8f)),
        ("HouseSW", new Vector3(-18f, 2f, -16f), new Vector3(12f, 4f, 10f)),
        ("BarnSE", new Vector3(20f, 3f, -20f), new Vector3(12f, 6f, 12f)),
        ("Well", new Vector3(-3.5f, 0.5f, 3.5f), new Vector3(1f, 1f, 1f)),
    ];

    /// <summary>The frozen pond: water, not walkable.</summary>
    public static readonly Vector3 PondCenter = new(-24f, 0f, 28f);
    public static readonly Vector3 PondSize = new(10f, 0.2f, 8f);

    /// <summary>Every way point: name, type, position, yaw, radius, the item it holds and whether it lies out of town.</summary>
    public static readonly (string Name, WayPointType Type, Vector3 Position, float Yaw, float Radius, int Code, bool TownOut)[] WayPoints =
    [
        ("TownCenter1", WayPointType.eTownCenter, new Vector3(0f, 0f, 0f), 0f, 3f, 0, false),
        ("Box1", WayPointType.eBox, new Vector3(-28f, 0f, 12f), 0f, 1f, BoxCode, false),
        ("Box2", WayPointType.eBox, new Vector3(28f, 0f, -8f), 0f, 1f, BoxCode, false),
        ("Box3", WayPointType.eBox, new Vector3(-8f, 0f, -30f), 0f, 1f, BoxCode, true),
        ("Box4", WayPointType.eBox, new Vector3(10f, 0f, 30f), 0f, 1f, BoxCode, true),
        ("Mail1", WayPointType.eMail, new Vector3(-30f, 0f, -4f), 0f, 1f, MailCode, false),
        ("Mail2", WayPointType.eMail, new Vector3(8f, 0f, -28f), 0f, 1f, MailCode, false),
        ("Mail3", WayPointType.eMail, new Vector3(30f, 0f, 8f), 0f, 1f, MailCode, true),
        ("Letter1", WayPointType.eLetter, new Vector3(-10f, 0f, 30f), 0f, 1f, LetterCode, false),
        ("Letter2", WayPointType.eLetter, new Vector3(30f, 0f, -30f), 0f, 1f, LetterCode, true),
        ("Letter3", WayPointType.eLetter, new Vector3(-30f, 0f, -30f), 0f, 1f, LetterCode, false),
        ("BoxTarget1", WayPointType.eBoxTarget, new Vector3(-4f, 0f, -12f), 0f, 1.5f, 0, false),
        ("MailTarget1", WayPointType.eMailTarget, new Vector3(16f, 0f, 8f), 180f, 1.5f, 0, false),
        ("MailTarget2", WayPointType.eMailTarget, new Vector3(-14f, 0f, 8f), 180f, 1.5f, 0, false),
        ("LetterTarget1", WayPointType.eLetterTarget, new Vector3(-18f, 0f, -9f), 0f, 1.5f, 0, false),
        ("LetterTarget2", WayPointType.eLetterTarget, new Vector3(20f, 0f, -12f), 0f, 1.5f, 0, false),
        ("TownTarget1", WayPointType.eTownTarget, new Vector3(22f, 0f, 20f), 180f, 1.5f, 0, false),
        ("TownTarget2", WayPointType.eTownTarget, new Vector3(-14f, 0f, 19f), 0f, 1.5f, 0, false),
        ("RePositionAnimal1", WayPointType.eRePositionAnimal, new Vector3(-26f, 0f, -24f), 0f, 2f, 0, false),
        ("RePositionAnimal2", WayPointType.eRePositionAnimal, new Vector3(28f, 0f, 28f), 0f, 2f, 0, false),
        ("RePositionAnimal3", WayPointType.eRePositionAnimal, new Vector3(-28f, 0f, 4f), 0f, 2f, 0, false),
        ("RePositionInGroup1", WayPointType.eRePositionInGroupAniaml, new Vector3(-30f, 0f, 20f), 0f, 2f, 0, false),
        ("RePositionInGroup2", WayPointType.eRePositionInGroupAniaml, new Vector3(30f, 0f, -2f), 0f, 2f, 0, false),
        ("TimeAttack1", WayPointType.eTimeAttack, new Vector3(0f, 0f, 24f), 0f, 1f, 0, false),
        ("TimeAttack2", WayPointType.eTimeAttack, new Vector3(0f, 0f, -24f), 180f, 1f, 0, false),
        ("TimeAttack3", WayPointType.eTimeAttack, new Vector3(-28f, 0f, 0f), 270f, 1f, 0, false),
    ];

    /// <summary>The trigger areas' places (what each one makes comes with the animals): name, centre, size.</summary>
    public static readonly (string Name, Vector3 Center, Vector3 Size)[] TriggerAreas =
    [
        ("TriggerFarm", new Vector3(20f, 1f, -8f), new Vector3(20f, 2f, 8f)),
        ("TriggerField", new Vector3(-22f, 1f, -26f), new Vector3(24f, 2f, 14f)),
        ("TriggerPond", new Vector3(-20f, 1f, 24f), new Vector3(24f, 2f, 16f)),
        ("TriggerSquare", new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 12f)),
    ];

    // Built once for the process and shared by every game; only read after that.
    private static readonly Lazy<LevelBuilder> level = new(CreateLevel, LazyThreadSafetyMode.ExecutionAndPublication);

    public static LevelBuilder Level => level.Value;

    public static void Register(ResourceStore store)
    {
        store.RegisterLevel(LevelBuilder.Deferred(LevelName, static () => Level, Ambient));
        store.RegisterTemplate(AreaContentPath, BuildAreaContent);
        store.RegisterTemplate(CResourcePath.SnowPrefabPath, BuildSnow);
    }

    private static LevelBuilder CreateLevel()
    {
        var b = new LevelBuilder(LevelName, CBaseScene.ObjectName.MapRoot) { AgentRadius = 0.3f };
        var edge = HalfSize + 2f;
        b.FlatTerrain(new Vector2(-edge, -edge), new Vector2(edge, edge));
        b.Wall("WallSouth", new Vector3(0f, 1f, -HalfSize - 0.5f), new Vector3((2f * HalfSize) + 2f, 2f, 1f))
            .Wall("WallNorth", new Vector3(0f, 1f, HalfSize + 0.5f), new Vector3((2f * HalfSize) + 2f, 2f, 1f))
            .Wall("WallWest", new Vector3(-HalfSize - 0.5f, 1f, 0f), new Vector3(1f, 2f, (2f * HalfSize) + 2f))
            .Wall("WallEast", new Vector3(HalfSize + 0.5f, 1f, 0f), new Vector3(1f, 2f, (2f * HalfSize) + 2f));
        foreach (var (name, center, size) in Buildings)
        {
            b.Obstacle(name, center, size);
        }

        b.WalkableRect(new Vector2(-HalfSize + 0.4f, -HalfSize + 0.4f), new Vector2(HalfSize - 0.4f, HalfSize - 0.4f));
        var pondHalf = new Vector2(PondSize.X / 2f, PondSize.Z / 2f) + new Vector2(0.3f);
        b.HoleRect(new Vector2(PondCenter.X, PondCenter.Z) - pondHalf, new Vector2(PondCenter.X, PondCenter.Z) + pondHalf);

        b.Point("Spawn0", SpawnPoint, SpawnYaw, "spawn point 0 (blue)");
        foreach (var (name, type, position, yaw, _, _, _) in WayPoints)
        {
            b.Point(name, position, yaw, type.ToString());
        }

        b.Area(PondName, PondCenter, PondSize, "water");
        foreach (var (name, center, size) in TriggerAreas)
        {
            b.Area(name, center, size, "trigger area");
        }

        b.OnBuild(root =>
        {
            var runtime = root.Runtime;
            AreaContentLayout.AddMapWithLight(root, LightName, 0.85f, MathEx.Euler(45f, -30f, 0f));

            // The pond's ice is water to the dogs: it sits on the water layer, just above the ground.
            var pond = runtime.CreateObject(PondName + "Water", root.Transform);
            pond.Transform.LocalPosition = PondCenter;
            pond.AddComponent<BoxCollider>().Size = PondSize;
            pond.Layer = Layers.Water;
        });
        return b;
    }

    /// <summary>The town's area content: spawn point 0, every way point, the trigger areas on their places.</summary>
    private static GameObject BuildAreaContent(Runtime runtime)
    {
        var layout = AreaContentLayout.Create(runtime, AreaContentName);
        layout.AddBlueSpawn("PlayerGen_0", SpawnPoint, SpawnYaw, 0f);
        TownTriggerAreas.Build(runtime, layout.Triggers.Transform, TriggerAreas);
        foreach (var (name, type, position, yaw, radius, code, townOut) in WayPoints)
        {
            var point = layout.AddWayPoint(name, type, position, yaw, radius);
            point.m_nCharacterGeneralTypeCode = code;
            point.m_bTownOutPosition = townOut;
        }

        return layout.Root;
    }

    /// <summary>The snow that falls around the lead dog.</summary>
    private static GameObject BuildSnow(Runtime runtime)
    {
        var snow = runtime.CreateObject("FX_Snow");
        var particles = snow.AddComponent<ParticleSystem>();
        particles.EmissionRate = 40f;
        particles.StartSize = 0.05f;
        snow.AddComponent<CFXSnow>().m_particleSystem = particles;
        return snow;
    }
}
