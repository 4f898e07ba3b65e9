using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.World;

namespace Tundrel.Content.Scenes;

/// <summary>
/// The town's field objects: the time-attack course (a start ring at its origin and ten coins on
/// a ring ahead of it, small enough to fit beside every time-attack way point of the town) and
/// the gold coin that lies on the field.
/// </summary>
public static class FieldObjectContent
{
    public const int CourseCoins = 10;
    public const float CourseRadius = 2.5f;
    public static readonly Vector3 CourseCenter = new(0f, 0f, 4.5f);

    /// <summary>The field gold of the Prefab row 90011001.</summary>
    public const string GoldCoinPath = CResourcePath.PrefabPath + "Item/GoldCoin_01";

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(CEntityMoveComponent.TimeAttackCoinPath, BuildCourse);
        store.RegisterTemplate(GoldCoinPath, runtime =>
        {
            var gold = runtime.CreateObject("GoldCoin_01");
            gold.AddComponent<CFieldGold>();
            return gold;
        });
    }

    /// <summary>Where coin i of the course lies, in the course's own axes: round the ring from its near side.</summary>
    public static Vector3 CoinPoint(int i)
    {
        var fAngle = MathF.PI + (i * 2f * MathF.PI / CourseCoins);
        return CourseCenter + new Vector3(MathF.Sin(fAngle) * CourseRadius, 0f, MathF.Cos(fAngle) * CourseRadius);
    }

    private static GameObject BuildCourse(Runtime runtime)
    {
        var root = runtime.CreateObject("TimeAttackCoin");
        var course = root.AddComponent<CTimeAttackCoin>();
        course.m_pStartObejct = runtime.CreateObject("StartRing", root.Transform);
        course.m_pCoinMng = runtime.CreateObject("CoinGroup", root.Transform);
        for (var i = 0; i < CourseCoins; i++)
        {
            var coin = runtime.CreateObject("Coin" + i, course.m_pCoinMng.Transform);
            coin.Transform.LocalPosition = CoinPoint(i);
            coin.AddComponent<CCoinitem>();
            course.m_lstCoinPoint.Add(coin.Transform);
        }

        return root;
    }
}
