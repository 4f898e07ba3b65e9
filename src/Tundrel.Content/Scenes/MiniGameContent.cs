using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Rendering;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.World;

namespace Tundrel.Content.Scenes;

/// <summary>
/// The runner mini-game: a level with nothing but the board (the planes float over an empty
/// drop), the dog's spawn point at the origin facing away from the camera, and the plane models
/// the prefab rows name. Rows stand 5 m apart and planes 4 m apart, so a plane narrower or
/// shorter than that leaves a gap: level 1 planes touch, each level above leaves wider gaps,
/// and some planes have a hole in their middle.
/// <code>
///  z=25  row 4    - - - - - -      rows come toward the camera at 2 m/s,
///  z=5   row 0    - - - - - -      sliding left and right by turns
///  z=0   [ start plane ]  D        D the dog, which only moves sideways
///        |edge -4.2   edge 4.2|    the run ends beyond the edges
///             camera (south)
/// </code>
/// </summary>
public static class MiniGameContent
{
    public const string LevelName = "MiniGameMap";
    public const string AreaContentName = "MiniGameContent_01";
    public const string AreaContentPath = CResourcePath.TriggerPath + AreaContentName;
    public const string ManagerName = "MiniGameManager";
    public const string ObjectMainName = "ObjectMain";
    public const string PlanePath = CResourcePath.PrefabPath + "MiniGame/";

    public static readonly Vector4 Ambient = new(0.8f, 0.85f, 0.95f, 1f);

    /// <summary>
    /// A plane model: name, level (1 to 5, 0 the start plane), width, depth and the hole in its
    /// middle. The start plane reaches both edges; level 1 planes fill their place, so the first
    /// two rows have no gap at all.
    /// </summary>
    public static readonly (string Name, int Level, float Width, float Depth, float Hole)[] Planes =
    [
        ("Plane_Start", 0, 8.4f, 5f, 0f),
        ("Plane_L1_01", 1, 4f, 5f, 0f), ("Plane_L1_02", 1, 4f, 5f, 0f), ("Plane_L1_03", 1, 4f, 5f, 0f),
        ("Plane_L2_01", 2, 3.6f, 4.6f, 0f), ("Plane_L2_02", 2, 3.4f, 4.6f, 0f), ("Plane_L2_03", 2, 3.6f, 4.4f, 0f), ("Plane_L2_04", 2, 3.6f, 4.6f, 0.4f),
        ("Plane_L3_01", 3, 3.2f, 4.2f, 0f), ("Plane_L3_02", 3, 3f, 4.4f, 0f), ("Plane_L3_03", 3, 3.2f, 4.2f, 0.8f), ("Plane_L3_04", 3, 3.4f, 4f, 0f),
        ("Plane_L4_01", 4, 2.8f, 4f, 0f), ("Plane_L4_02", 4, 2.6f, 3.8f, 0f), ("Plane_L4_03", 4, 2.8f, 4f, 0.8f), ("Plane_L4_04", 4, 3f, 3.6f, 0f),
        ("Plane_L5_01", 5, 2.4f, 3.6f, 0f), ("Plane_L5_02", 5, 2.2f, 3.8f, 0f), ("Plane_L5_03", 5, 2.6f, 3.6f, 1f),
    ];

    /// <summary>Plane colours from the easy level to the hard one (the start plane first).</summary>
    private static readonly Vector4[] LevelColours =
    [
        new(0.9f, 0.9f, 0.95f, 1f), new(0.7f, 0.85f, 1f, 1f), new(0.6f, 0.8f, 0.7f, 1f),
        new(0.95f, 0.85f, 0.5f, 1f), new(0.95f, 0.6f, 0.4f, 1f), new(0.85f, 0.35f, 0.35f, 1f),
    ];

    public const float PlaneThickness = 0.5f;

    // Built once for the process and shared by every game; only read after that.
    private static readonly Lazy<LevelBuilder> level = new(CreateLevel, LazyThreadSafetyMode.ExecutionAndPublication);

    public static LevelBuilder Level => level.Value;

    public static void Register(ResourceStore store)
    {
        store.RegisterLevel(LevelBuilder.Deferred(LevelName, static () => Level, Ambient));
        store.RegisterTemplate(AreaContentPath, BuildAreaContent);
        foreach (var plane in Planes)
        {
            store.RegisterTemplate(PlanePath + plane.Name, runtime => BuildPlane(runtime, plane.Name, plane.Level, plane.Width, plane.Depth, plane.Hole));
        }
    }

    private static LevelBuilder CreateLevel()
    {
        var b = new LevelBuilder(LevelName, CBaseScene.ObjectName.MapRoot);
        b.Point("Spawn0", Vector3.Zero, 0f, "spawn point 0 (blue), the runner");
        b.Point("EdgeLeft", new Vector3(-CMiniGameManager.EdgeDistance, 0f, 0f), 0f, "the run ends beyond it");
        b.Point("EdgeRight", new Vector3(CMiniGameManager.EdgeDistance, 0f, 0f), 0f, "the run ends beyond it");
        b.Point("BoardFar", new Vector3(0f, 0f, 25f), 0f, "the farthest of the first rows");
        b.Point("RowsLeave", new Vector3(0f, 0f, CLineGroup.RemoveDepth), 0f, "rows go back to the pool here");
        b.OnBuild(root =>
        {
            var runtime = root.Runtime;
            var map = root.AddComponent<CMapEntity>();
            var managerObject = runtime.CreateObject(ManagerName, root.Transform);
            var manager = managerObject.AddComponent<CMiniGameManager>();
            var objectMain = runtime.CreateObject(ObjectMainName, managerObject.Transform);
            manager.m_trObjectMain = objectMain.Transform;
            manager.m_pMapEntity = map;
            map.m_pMiniGameManager = manager;
        });
        return b;
    }

    /// <summary>The runner's area content: spawn point 0 at the origin, facing the rows; no triggers.</summary>
    private static GameObject BuildAreaContent(Runtime runtime)
    {
        var layout = AreaContentLayout.Create(runtime, AreaContentName);
        var spawn = runtime.CreateObject("PlayerGen_0", layout.Players.Transform);
        var gen = spawn.AddComponent<CPlayerGenInfo>();
        gen.m_eCreateTeam = CEntity.E_Force.eBlue;
        gen.m_nSpawnRadius = 0f;
        return layout.Root;
    }

    /// <summary>A plane whose top is at its origin's height; a plane with a hole is two pieces side by side.</summary>
    private static GameObject BuildPlane(Runtime runtime, string name, int planeLevel, float width, float depth, float hole)
    {
        var plane = runtime.CreateObject(name);
        plane.AddComponent<CMiniGamePlane>().m_bStartPlane = planeLevel == 0;
        var material = new Material("Tundrel/Ice", name);
        material.SetColor(Material.MainColorProperty, LevelColours[planeLevel]);
        if (hole <= 0f)
        {
            Piece(runtime, plane, "Ground", 0f, width, depth, material);
        }
        else
        {
            var pieceWidth = (width - hole) * 0.5f;
            var offset = (hole + pieceWidth) * 0.5f;
            Piece(runtime, plane, "GroundLeft", -offset, pieceWidth, depth, material);
            Piece(runtime, plane, "GroundRight", offset, pieceWidth, depth, material);
        }

        plane.SetLayerRecursively(Layers.Wall);
        return plane;
    }

    private static void Piece(Runtime runtime, GameObject plane, string name, float x, float width, float depth, Material material)
    {
        var piece = runtime.CreateObject(name, plane.Transform);
        piece.Transform.LocalPosition = new Vector3(x, -PlaneThickness * 0.5f, 0f);
        var box = piece.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, PlaneThickness, depth);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.MeshName = "Cube";
        renderer.SharedMaterial = material;
    }
}
