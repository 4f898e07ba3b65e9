using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Levels;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Hud;

namespace Tundrel.Game.World;

/// <summary>
/// Gold lying on the field: after a short grace it pays the scene's main dog when it comes
/// close, or vanishes unpicked when its life runs out. Paid gold is written by the next save.
/// </summary>
public class CFieldGold : Component, IWorldDescriber
{
    public const float DefaultRemoveTime = 30f;
    public const float DefaultFirstDelay = 0.5f;
    public const float DefaultCheckLength = 1.5f;
    public const int DefaultAddGold = 2;

    public float m_fRemoveTime = DefaultRemoveTime;
    public CEntity? m_pMainEntity;
    public bool m_bFirst;
    public float m_fFirstDelay = DefaultFirstDelay;
    public float m_fCheckLength = DefaultCheckLength;
    public int m_nAddGold = DefaultAddGold;

    /// <summary>The pool the coin goes back to when picked up or expired; without one it is destroyed.</summary>
    public CFieldGoldPool? m_pPool;

    /// <summary>The frame the coin was shown again: a new coin's first update is the next frame, and so is a reused one's.</summary>
    private int m_nShownFrame = -1;

    public int AddGold { get => m_nAddGold; set => m_nAddGold = value; }

    /// <summary>Shown again from the pool: the coin starts over as a new one would, with a new coin's life, reach and gold.</summary>
    public void Reuse()
    {
        m_fRemoveTime = DefaultRemoveTime;
        m_fCheckLength = DefaultCheckLength;
        m_nAddGold = DefaultAddGold;
        m_fFirstDelay = DefaultFirstDelay;
        m_nShownFrame = Runtime.Time.FrameCount;
        Start();
    }

    public void DescribeWorld(WorldDescription into) =>
        into.AddObject(GameObject.Name, "gold", Transform.Position, 0f, m_nAddGold.ToString(System.Globalization.CultureInfo.InvariantCulture) + " gold", '$');

    protected override void Start()
    {
        m_pMainEntity = CProjectManager.Get.m_pSceneManager?.CurrentScene?.MainEntity;
        m_bFirst = true;
    }

    protected override void Update()
    {
        if (m_nShownFrame == Runtime.Time.FrameCount)
        {
            return;
        }

        var dt = Runtime.Time.DeltaTime;
        if (m_bFirst)
        {
            m_fFirstDelay -= dt;
            if (m_fFirstDelay <= 0f)
            {
                m_bFirst = false;
            }

            return;
        }

        if (m_pMainEntity.IsAlive() && Vector3.Distance(m_pMainEntity.Position, Transform.Position) <= m_fCheckLength)
        {
            CProjectManager.Get.m_pSoundManager?.PlaySound(Transform.Position, CCoinitem.CoinSound, 0f);
            CGameDataManager.Get.PlayerInfo?.AddGold(m_nAddGold);
            CHUDDamageManager.Get?.CreateDamage(CCoinitem.NumberPoint(m_pMainEntity), m_nAddGold, false, true);
            var pDogInfoUI = CUIDogInfo.Find();
            if (pDogInfoUI is null)
            {
                Log.Error("pDogInfoUI == null");
            }
            else
            {
                pDogInfoUI.SetWealth();
            }

            Release();
            return;
        }

        m_fRemoveTime -= dt;
        if (m_fRemoveTime <= 0f)
        {
            Release();
        }
    }

    private void Release()
    {
        if (m_pPool is null)
        {
            GameObject.Destroy(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
