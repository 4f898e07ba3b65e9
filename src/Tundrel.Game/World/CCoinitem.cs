using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Levels;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Hud;

namespace Tundrel.Game.World;

/// <summary>One coin of a time-attack course, collected when its dog runs close.</summary>
public class CCoinitem : Component, IWorldDescriber
{
    public const float PickDistance = 1.2f;
    public const string CoinSound = "coins";

    public CTimeAttackCoin? m_pTimeAttackCoin;
    public CEntity? m_pOwner;

    public void InitCoinItem(CTimeAttackCoin pParent, CEntity pEntity)
    {
        m_pTimeAttackCoin = pParent;
        m_pOwner = pEntity;
    }

    /// <summary>Where a gain's floating number rises from over a dog.</summary>
    public static Vector3 NumberPoint(CEntity pEntity) => pEntity.HitPointNode?.Position ?? pEntity.Position;

    /// <summary>Only a shown coin is asked, so a listed coin is one to collect.</summary>
    public void DescribeWorld(WorldDescription into) =>
        into.AddObject(GameObject.Name, "time-attack coin", Transform.Position, 0f, "to collect", '*');

    protected override void Update()
    {
        if (!m_pOwner.IsAlive() || !m_pTimeAttackCoin.IsAlive())
        {
            return;
        }

        if (Vector3.Distance(m_pOwner.Position, Transform.Position) > PickDistance)
        {
            return;
        }

        Log.Info("Get Coin");
        CProjectManager.Get.m_pSoundManager?.PlaySound(Transform.Position, CoinSound, 0f);
        m_pTimeAttackCoin.AddCoin = 1;
        CHUDDamageManager.Get?.CreateDamage(NumberPoint(m_pOwner), 1f, false, true);
        GameObject.SetActive(false);
    }
}
