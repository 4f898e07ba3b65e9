using System.Numerics;
using Tundrel.Engine.Animation;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;
using Tundrel.Game.World;

namespace Tundrel.Content.Scenes;

/// <summary>
/// Lays trigger areas out of plain descriptions: each area holds its volumes, its barriers and
/// its spawner roots (waves of groups of spawners), in the hierarchy the game expects. Positions
/// are relative to the area, which stands where the area content (that is, the map) puts it.
/// Barriers get the shared barrier animator: standing until "hide", then a short hide state
/// whose end lets the barrier go.
/// </summary>
public static class TriggerAreaBuilder
{
    public const string BarrierStand = "Stand";
    public const string BarrierHide = "Hide";
    public const string BarrierGone = "Gone";
    public const float BarrierHideLength = 0.5f;

    private static readonly Lazy<AnimatorController> Controller = new(BuildBarrierController, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>One spawner: the animal's character code, its place and its record's settings.</summary>
    public readonly record struct Spawner(int Code, Vector3 Position, int Count = 1, float Radius = 1f, float Delay = 0f, int Rate = 100, bool TownOut = false);

    /// <summary>A volume with the roots and barriers (by index in the area) it starts and raises.</summary>
    public readonly record struct Volume(string Name, Vector3 Position, Vector3 Size, int[] Roots, int[] Barriers);

    public readonly record struct BarrierPlace(string Name, Vector3 Position, Vector3 Size, float Yaw = 0f);

    /// <summary>
    /// A trigger area. Roots are lists of waves and a wave is a list of spawners, so Roots[r][w]
    /// is wave w of root r. The parts' positions are relative to the area's own position.
    /// </summary>
    public sealed record Area(string Name, Volume[] Volumes, Spawner[][][] Roots, BarrierPlace[] Barriers)
    {
        public Vector3 Position { get; init; }

        public CMapTrigger.E_WantedClearType ClearType { get; init; } = CMapTrigger.E_WantedClearType.eColliderLinkMonsterKill;

        public bool Last { get; init; }
    }

    public static AnimatorController BarrierController => Controller.Value;

    /// <summary>Builds the area under the parent (the content's "Triggers" node) as one unit, so every part wakes with its children in place.</summary>
    public static CMapTrigger Build(Runtime runtime, Transform parent, Area area) => runtime.Build(() => BuildArea(runtime, parent, area));

    private static CMapTrigger BuildArea(Runtime runtime, Transform parent, Area area)
    {
        var obj = runtime.CreateObject(area.Name, parent);
        obj.Transform.LocalPosition = area.Position;
        var trigger = obj.AddComponent<CMapTrigger>();
        trigger.m_WantedClearType = area.ClearType;
        trigger.m_bLastTrigger = area.Last;

        var barriers = new CObstacle[area.Barriers.Length];
        for (var i = 0; i < barriers.Length; i++)
        {
            barriers[i] = BuildBarrier(runtime, obj.Transform, area.Barriers[i]);
        }

        var roots = new CMonsterRoots[area.Roots.Length];
        for (var r = 0; r < roots.Length; r++)
        {
            roots[r] = BuildRoots(runtime, obj.Transform, area.Name + "_Roots" + r, area.Roots[r]);
        }

        foreach (var v in area.Volumes)
        {
            var volume = runtime.CreateObject(v.Name, obj.Transform);
            volume.Transform.LocalPosition = v.Position;
            volume.AddComponent<BoxCollider>().Size = v.Size;
            var collider = volume.AddComponent<CTriggerCollider>();
            foreach (var r in v.Roots)
            {
                collider.m_lstMonsterRoots.Add(roots[r]);
            }

            foreach (var b in v.Barriers)
            {
                collider.m_lstObjsacle.Add(barriers[b]);
            }
        }

        return trigger;
    }

    private static CObstacle BuildBarrier(Runtime runtime, Transform parent, BarrierPlace b)
    {
        var obj = runtime.CreateObject(b.Name, parent);
        obj.Layer = Layers.Wall;
        obj.Transform.LocalPosition = b.Position;
        obj.Transform.LocalRotation = Engine.Mathematics.MathEx.Euler(0f, b.Yaw, 0f);
        obj.AddComponent<BoxCollider>().Size = b.Size;
        obj.AddComponent<Animator>().Controller = BarrierController;
        return obj.AddComponent<CObstacle>();
    }

    private static CMonsterRoots BuildRoots(Runtime runtime, Transform parent, string name, Spawner[][] waves)
    {
        var obj = runtime.CreateObject(name, parent);
        var roots = obj.AddComponent<CMonsterRoots>();
        for (var w = 0; w < waves.Length; w++)
        {
            var group = runtime.CreateObject(name + "_Wave" + w, obj.Transform);
            group.AddComponent<CMonsterGenGroup>();
            for (var s = 0; s < waves[w].Length; s++)
            {
                var spawn = waves[w][s];
                var spawner = runtime.CreateObject(name + "_Wave" + w + "_Gen" + s, group.Transform);
                spawner.Transform.LocalPosition = spawn.Position;
                var gen = spawner.AddComponent<CMonsterGenInfo>();
                gen.m_pMonsterGenData.m_nGeneralTypeCode = spawn.Code;
                gen.m_pMonsterGenData.m_nCreateCount = spawn.Count;
                gen.m_pMonsterGenData.m_fCreateRadius = spawn.Radius;
                gen.m_pMonsterGenData.m_fCreateDelayTime = spawn.Delay;
                gen.m_pMonsterGenData.m_nCreateRate = spawn.Rate;
                gen.m_pMonsterGenData.IsTownOutPosition = spawn.TownOut;
            }
        }

        return roots;
    }

    private static AnimatorController BuildBarrierController()
    {
        var c = new AnimatorController("Barrier");
        c.AddBool(CObstacle.HideParameter);
        c.AddState(BarrierStand);
        c.AddState(BarrierHide, BarrierHideLength, loop: false).AddBehaviour<CObstacleStateMachine>();
        c.AddState(BarrierGone);
        c.SetDefaultState(BarrierStand);
        c.AddTransition(BarrierStand, BarrierHide).WhenTrue(CObstacle.HideParameter);
        c.AddTransition(BarrierHide, BarrierGone).AfterExitTime();
        return c;
    }
}
