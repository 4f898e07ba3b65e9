using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics2D;
using Tundrel.Engine.Resources;
using Tundrel.Game.World;

namespace Tundrel.Content.Race;

/// <summary>
/// The sled track: a stadium ring of 24 nodes run clockwise in the XY plane (two straights of
/// 2 units joined by bends of radius 0.5; one lap is about 7.1 units), the start node half a
/// unit before the goal node on the top straight, and the four ground kinds. A weak new-game
/// field laps in well under 40 s, so three laps end far inside the race clock's 185 s.
/// </summary>
/// <remarks>
/// The whole area is straight ground; the bends' middle quarters (corner), an uphill patch on
/// the bottom straight and a downhill patch on the top one lie above it (nearer the viewer) and
/// win the point cast there.
/// </remarks>
public static class RaceTrackTemplate
{
    public const string Path = "ProjectData/Race/RaceTrack";

    public const float HalfStraight = 1f;
    public const float BendRadius = 0.5f;
    public const float RoadHalfWidth = 0.15f;
    public const int StartIndex = 1;
    public const int GoalIndex = 2;

    public static void Register(ResourceStore store) => store.RegisterTemplate(Path, Build);

    /// <summary>The node positions in race order.</summary>
    public static List<Vector2> NodePositions()
    {
        var points = new List<Vector2>();
        for (var i = 0; i < 4; i++)
        {
            points.Add(new Vector2(-HalfStraight + (i * 0.5f), BendRadius));
        }

        for (var i = 0; i < 8; i++)
        {
            var a = (90f - (i * 22.5f)) * MathF.PI / 180f;
            points.Add(new Vector2(HalfStraight + (BendRadius * MathF.Cos(a)), BendRadius * MathF.Sin(a)));
        }

        for (var i = 0; i < 4; i++)
        {
            points.Add(new Vector2(HalfStraight - (i * 0.5f), -BendRadius));
        }

        for (var i = 0; i < 8; i++)
        {
            var a = (270f - (i * 22.5f)) * MathF.PI / 180f;
            points.Add(new Vector2(-HalfStraight + (BendRadius * MathF.Cos(a)), BendRadius * MathF.Sin(a)));
        }

        return points;
    }

    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject("RaceTrack");
        root.AddComponent<CRoadAttributeMng>();
        var nodes = runtime.CreateObject("Nodes", root.Transform);
        var points = NodePositions();
        for (var i = 0; i < points.Count; i++)
        {
            var here = points[i];
            var ahead = points[(i + 1) % points.Count];
            var behind = points[(i + points.Count - 1) % points.Count];
            var along = Vector2.Normalize(ahead - behind);

            // Clockwise travel: the right-hand side is the inside of the ring.
            var right = new Vector2(along.Y, -along.X);
            var node = runtime.CreateObject("Road_" + i.ToString("00", CultureInfo.InvariantCulture), nodes.Transform);
            node.Transform.LocalPosition = new Vector3(here, 0f);
            var rightMarker = runtime.CreateObject("Right", node.Transform);
            rightMarker.Transform.LocalPosition = new Vector3(right * RoadHalfWidth, 0f);
            var leftMarker = runtime.CreateObject("Left", node.Transform);
            leftMarker.Transform.LocalPosition = new Vector3(-right * RoadHalfWidth, 0f);
            var attribute = node.AddComponent<CRoadAttribute>();
            attribute.m_trRight = rightMarker.Transform;
            attribute.m_trLeft = leftMarker.Transform;
            attribute.m_nRaceIndex = i;
            attribute.IsStartPoint = i == StartIndex;
            attribute.IsGoalPoint = i == GoalIndex;
        }

        var ground = runtime.CreateObject("Ground", root.Transform);
        Box(runtime, ground, "Straight", new Vector2(0f, 0f), new Vector2(3.8f, 1.8f), 0f);
        Box(runtime, ground, "DownField", new Vector2(0.5f, BendRadius), new Vector2(0.4f, 0.6f), -0.1f);
        Box(runtime, ground, "UpFiield", new Vector2(-0.25f, -BendRadius), new Vector2(0.3f, 0.6f), -0.1f);
        Wedge(runtime, ground, "CornerRight", new Vector2(HalfStraight, 0f), -45f, 45f);
        Wedge(runtime, ground, "CornerLeft", new Vector2(-HalfStraight, 0f), 135f, 225f);
        PutGroundOnItsLayers(root);
        return root;
    }

    /// <summary>
    /// Gives each ground collider of a built track the layer of its kind. A window that moves its
    /// whole tree to the UI layer calls this again afterwards, or the racers' point cast would
    /// find no ground at all.
    /// </summary>
    public static void PutGroundOnItsLayers(GameObject track)
    {
        var ground = track.Transform.Find("Ground");
        if (ground is null)
        {
            return;
        }

        for (var i = 0; i < ground.ChildCount; i++)
        {
            var piece = ground.GetChild(i).GameObject;
            piece.Layer = piece.Name switch
            {
                "Straight" => Layers.Straight,
                "DownField" => Layers.DownField,
                "UpFiield" => Layers.UpFiield,
                "CornerRight" or "CornerLeft" => Layers.Corner,
                _ => piece.Layer,
            };
        }
    }

    private static void Box(Runtime runtime, GameObject parent, string name, Vector2 centre, Vector2 size, float z)
    {
        var go = runtime.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(centre, z);
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>A pie slice of the bend around its centre, wide enough for the whole road.</summary>
    private static void Wedge(Runtime runtime, GameObject parent, string name, Vector2 centre, float fromDegrees, float toDegrees)
    {
        var go = runtime.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(centre, -0.1f);
        var corners = new List<Vector2> { Vector2.Zero };
        for (var i = 0; i <= 4; i++)
        {
            var a = (fromDegrees + ((toDegrees - fromDegrees) * i / 4f)) * MathF.PI / 180f;
            corners.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (BendRadius + 0.4f));
        }

        go.AddComponent<PolygonCollider2D>().SetPoints(corners.ToArray());
    }
}
