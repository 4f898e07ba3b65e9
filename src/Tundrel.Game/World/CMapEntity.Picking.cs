using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Rendering;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Lobby;

namespace Tundrel.Game.World;

/// <summary>Pointer picking: rays from the main camera through a screen point, on one layer each.</summary>
public partial class CMapEntity
{
    /// <summary>How far a pointer ray reaches.</summary>
    public const float PickingDistance = 1000f;

    public int m_nDefaultMask;
    public int m_nTerrainMask;
    public int m_nPlayerMask;
    public int m_nNpcMask;
    public int m_nMonsterMask;
    public int m_nWallMask;
    public int m_nUIPlayerMask;
    public RaycastHit m_pTerrainRaycastHit;
    public RaycastHit m_pPlayerRaycastHit;
    public RaycastHit m_pNpcRaycastHit;
    public RaycastHit m_pWallHit;
    public RaycastHit m_pUIPlayerHit;

    private readonly List<RaycastHit> m_lstMaskHits = new();

    public enum E_LayMask
    {
        eDefault = 0,
        eTerrain = 1,
        ePlayer = 2,
        eNpc = 3,
        eMonster = 4,
        eWall = 5,
        eUI = 6,
    }

    public RaycastHit TerrainRaycastHit => m_pTerrainRaycastHit;

    public RaycastHit PlayerRaycastHit => m_pPlayerRaycastHit;

    public RaycastHit NpcRaycastHit => m_pNpcRaycastHit;

    public RaycastHit WallRaycastHit => m_pWallHit;

    public RaycastHit UIPlayerRaycastHit => m_pUIPlayerHit;

    public int GetLayMask(E_LayMask eLayMask) => eLayMask switch
    {
        E_LayMask.eDefault => m_nDefaultMask,
        E_LayMask.eTerrain => m_nTerrainMask,
        E_LayMask.ePlayer => m_nPlayerMask,
        E_LayMask.eNpc => m_nNpcMask,
        E_LayMask.eMonster => m_nMonsterMask,
        E_LayMask.eWall => m_nWallMask,
        E_LayMask.eUI => m_nUIPlayerMask,
        _ => 0,
    };

    public bool IsTerrainPicking() => IsTerrainPicking(Runtime.Input.PointerPosition);

    public bool IsTerrainPicking(Vector2 vScreen) => Pick(vScreen, m_nTerrainMask, out m_pTerrainRaycastHit);

    public bool IsTundrelPicking() => IsTundrelPicking(Runtime.Input.PointerPosition);

    public bool IsTundrelPicking(Vector2 vScreen) => Pick(vScreen, m_nPlayerMask, out m_pPlayerRaycastHit);

    public bool IsWallPicking() => IsWallPicking(Runtime.Input.PointerPosition);

    public bool IsWallPicking(Vector2 vScreen) => Pick(vScreen, m_nWallMask, out m_pWallHit);

    /// <summary>Every hit of the pointer ray on one layer, nearest first, in a list the map reuses.</summary>
    public IReadOnlyList<RaycastHit> GetMaskRaycasts(E_LayMask eLayMask) => GetMaskRaycasts(Runtime.Input.PointerPosition, eLayMask);

    public IReadOnlyList<RaycastHit> GetMaskRaycasts(Vector2 vScreen, E_LayMask eLayMask)
    {
        m_lstMaskHits.Clear();
        if (PointerRay(vScreen) is { } ray)
        {
            PhysicsWorld.For(Runtime).RaycastAll(ray, m_lstMaskHits, PickingDistance, GetLayMask(eLayMask));
        }

        return m_lstMaskHits;
    }

    /// <summary>The first living animal or item of the red side the pointer ray meets on the animal layer.</summary>
    public CEntity? IsMonsterPicking() => IsMonsterPicking(Runtime.Input.PointerPosition);

    public CEntity? IsMonsterPicking(Vector2 vScreen)
    {
        GetMaskRaycasts(vScreen, E_LayMask.eMonster);
        for (var i = 0; i < m_lstMaskHits.Count; i++)
        {
            var pEntity = EntityAbove(m_lstMaskHits[i]);
            if (pEntity is not null && pEntity.m_eForce == CEntity.E_Force.eRed && !pEntity.IsDead)
            {
                return pEntity;
            }
        }

        return null;
    }

    /// <summary>The entity whose model the ray meets first on the UI layer; with the check only a kennel preview dog counts.</summary>
    public CEntity? GetUIPlayerPickingEntity(Ray pRay, bool bLobbyUICheck)
    {
        if (!PhysicsWorld.For(Runtime).Raycast(pRay, out m_pUIPlayerHit, PickingDistance, m_nUIPlayerMask))
        {
            return null;
        }

        var pEntity = EntityAbove(m_pUIPlayerHit);
        if (pEntity is null || (bLobbyUICheck && pEntity.GetComponent<CLobbySlotInfo>() is null))
        {
            return null;
        }

        return pEntity;
    }

    private static CEntity? EntityAbove(RaycastHit hit) => hit.Transform?.Parent?.GameObject.GetComponent<CEntity>();

    private bool Pick(Vector2 vScreen, int nMask, out RaycastHit hit)
    {
        hit = default;
        return PointerRay(vScreen) is { } ray && PhysicsWorld.For(Runtime).Raycast(ray, out hit, PickingDistance, nMask);
    }

    /// <summary>The ray from the rig's main camera (the engine's main camera without a rig) through a screen point.</summary>
    private Ray? PointerRay(Vector2 vScreen)
    {
        var pCamera = CCameraMng.Get?.MainCamera ?? Camera.FindMain(Runtime);
        return pCamera is null ? null : pCamera.ScreenPointToRay(vScreen);
    }

    private void InitLayerMasks()
    {
        m_nDefaultMask = Layers.GetMask("Default");
        m_nTerrainMask = Layers.GetMask("Terrain");
        m_nPlayerMask = Layers.GetMask("Player");
        m_nNpcMask = Layers.GetMask("Npc");
        m_nMonsterMask = Layers.GetMask("Monster");
        m_nWallMask = Layers.GetMask("Wall");
        m_nUIPlayerMask = Layers.GetMask("UI");
    }
}
