using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Game.Entities;

/// <summary>
/// The town screen's prompts, checked by the dog that holds the screen on every frame: "Attack!"
/// while an animal of a hunting mission under way is close, "Howl!" while one of a herding
/// mission is. Walks the mission list and a kept buffer, so a frame allocates nothing.
/// </summary>
public partial class CEntity
{
    public const float TownNoticeRange = 5f;

    // A buffer per game, so two games on two threads never share one.
    private static readonly RuntimeLocal<List<CEntity>> s_TownNoticeNear = new(() => new List<CEntity>(16));

    /// <summary>Step 6 of the frame: switches the town screen's attack and howl notices by the animals near the dog.</summary>
    public void UpdateTownNotices()
    {
        var pTown = m_pUITown;
        if (m_eRacialType != CCharacterEnum.E_RacialType.ePlayer || !pTown.IsAlive() || CSceneManager.Get.CurrentScene is not { SceneType: E_SceneType.eInGame })
        {
            return;
        }

        var bAttack = false;
        var bHowl = false;
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        var pManager = CProjectManager.Get.m_pEntityManager;
        if (pPlayer is not null && pManager is not null)
        {
            var bListed = false;
            var lstNear = s_TownNoticeNear.Get(Runtime);
            foreach (var pMission in pPlayer.MissionInfo)
            {
                if (!pMission.IsMissionProgress || pMission.IsMissionEndTime || pMission.MissionType is not (E_MissionType.eHunting or E_MissionType.eInGroup))
                {
                    continue;
                }

                if (!bListed)
                {
                    pManager.GetNearLengthList(E_Force.eBlue, Position, TownNoticeRange, lstNear);
                    bListed = true;
                }

                if (!HasRace(lstNear, pMission.RacialType))
                {
                    continue;
                }

                if (pMission.MissionType == E_MissionType.eHunting)
                {
                    bAttack = true;
                }
                else
                {
                    bHowl = true;
                }
            }

            lstNear.Clear();
        }

        if (bAttack != pTown.IsActiveAttacklNoty())
        {
            pTown.ActiveAttacklNoty(bAttack);
        }

        if (bHowl != pTown.IsActiveHowlNoty())
        {
            pTown.ActiveHowlNoty(bHowl);
        }
    }

    private static bool HasRace(List<CEntity> lstEntity, CCharacterEnum.E_RacialType eRace)
    {
        foreach (var pEntity in lstEntity)
        {
            if (pEntity.m_eRacialType == eRace)
            {
                return true;
            }
        }

        return false;
    }
}
