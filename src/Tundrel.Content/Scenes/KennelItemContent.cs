using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.World;

namespace Tundrel.Content.Scenes;

/// <summary>
/// What the dogs play and eat with in the kennel: the food bowl, the thrown ball and the three
/// installed play items, each with the four points of a dog's play run laid out along its
/// heading (start just in front of it, the jump's end 2.5 m further, then round and back).
/// </summary>
public static class KennelItemContent
{
    public const string InstallItemFolder = "ModelPrefab/InstallItem/";

    /// <summary>The play items of the Prefab rows 70023001 to 70023003.</summary>
    public static readonly string[] PlayItems = ["Part_23001", "Part_23002", "Part_23003"];

    public static readonly Vector3 StartPoint = new(0f, 0f, 0.8f);
    public static readonly Vector3 EndPoint = new(0f, 0f, 3.3f);
    public static readonly Vector3 ReturnPoint = new(1.2f, 0f, 3.3f);
    public static readonly Vector3 ReturnEndPoint = new(1.2f, 0f, 0.8f);

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(CEat.BowlPath, runtime => runtime.CreateObject("RiceBowl"));
        store.RegisterTemplate(CBallPlay.BallPath, BuildBall);
        foreach (var name in PlayItems)
        {
            store.RegisterTemplate(CResourcePath.PrefabPath + InstallItemFolder + name, runtime => BuildPlayItem(runtime, name));
        }
    }

    private static GameObject BuildBall(Runtime runtime)
    {
        var ball = runtime.CreateObject("BallItem_01");
        ball.AddComponent<RigidBody>();
        ball.AddComponent<CBalltem>();
        return ball;
    }

    private static GameObject BuildPlayItem(Runtime runtime, string name)
    {
        var item = Screens.MyDogs.MyDogsContent.WithAbility(runtime.CreateObject(name));
        var pun = item.AddComponent<CPunItem>();
        pun.m_trStart = Point(runtime, item, "Start", StartPoint);
        pun.m_trEnd = Point(runtime, item, "End", EndPoint);
        pun.m_trReturn = Point(runtime, item, "Return", ReturnPoint);
        pun.m_trReturnEnd = Point(runtime, item, "ReturnEnd", ReturnEndPoint);
        return item;
    }

    private static Transform Point(Runtime runtime, GameObject item, string name, Vector3 local)
    {
        var point = runtime.CreateObject(name, item.Transform);
        point.Transform.LocalPosition = local;
        return point.Transform;
    }
}
