using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Rendering;
using Tundrel.Game.Entities;
using Tundrel.Game.World;
using WayPointType = Tundrel.Game.World.CWayPoint.E_WayPointType;

namespace Tundrel.Content.Scenes;

/// <summary>
/// The hierarchy the map reads an area content from: the root with its <see cref="CMapAreaContent"/>
/// and its five groups (players, teams, triggers, way points, camera triggers, made in that
/// order), with the spawn points and way points placed in them; and the map light the kennel and
/// the town levels hang under their map root.
/// </summary>
public sealed class AreaContentLayout
{
    private readonly Runtime runtime;

    private AreaContentLayout(Runtime runtime, string name)
    {
        this.runtime = runtime;
        Root = runtime.CreateObject(name);
        Root.AddComponent<CMapAreaContent>();
        Players = runtime.CreateObject(CMapAreaContent.ObjectName.Players, Root.Transform);
        runtime.CreateObject(CMapAreaContent.ObjectName.Teams, Root.Transform);
        Triggers = runtime.CreateObject(CMapAreaContent.ObjectName.Triggers, Root.Transform);
        WayPoints = runtime.CreateObject(CMapAreaContent.ObjectName.WayPoints, Root.Transform);
        runtime.CreateObject(CMapAreaContent.ObjectName.CameraTriggers, Root.Transform);
    }

    public GameObject Root { get; }

    public GameObject Players { get; }

    public GameObject Triggers { get; }

    public GameObject WayPoints { get; }

    public static AreaContentLayout Create(Runtime runtime, string name) => new(runtime, name);

    /// <summary>The map entity on a level's root and its light, turned as given.</summary>
    public static CMapEntity AddMapWithLight(GameObject root, string lightName, float intensity, Quaternion rotation)
    {
        var map = root.AddComponent<CMapEntity>();
        var light = root.Runtime.CreateObject(lightName, root.Transform);
        light.AddComponent<Light>().Intensity = intensity;
        light.Transform.LocalRotation = rotation;
        map.m_pMapLight = light.Transform;
        return map;
    }

    /// <summary>A spawn point of the blue side (the player's dogs).</summary>
    public CPlayerGenInfo AddBlueSpawn(string name, Vector3 position, float yaw, float radius)
    {
        var gen = Place(Players, name, position, yaw).AddComponent<CPlayerGenInfo>();
        gen.m_eCreateTeam = CEntity.E_Force.eBlue;
        gen.m_nSpawnRadius = radius;
        return gen;
    }

    public CWayPoint AddWayPoint(string name, WayPointType type, Vector3 position, float yaw, float radius)
    {
        var point = Place(WayPoints, name, position, yaw).AddComponent<CWayPoint>();
        point.m_eWayPointType = type;
        point.m_fRadius = radius;
        return point;
    }

    private GameObject Place(GameObject parent, string name, Vector3 position, float yaw)
    {
        var obj = runtime.CreateObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = MathEx.Euler(0f, yaw, 0f);
        return obj;
    }
}
