using System.Numerics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Entities;

/// <summary>Builds entities from the shipped templates the way the scenes and spawners do.</summary>
internal static class EntityKit
{
    public const int CatCode = 2001;
    public const int ChickenCode = 2002;
    public const int MailCode = 3002;
    public const int DogCode = 1001;

    /// <summary>A town animal, activated with registration under the player root, standing at a point.</summary>
    public static CEntity Animal(int code, Vector3 at, CEntity.E_Force force = CEntity.E_Force.eRed, bool activate = true)
    {
        var info = new CCharacterInfo { m_nPlayerGeneralTypeCode = code, m_ClassType = CCharacterEnum.E_Class.eMonster };
        var entity = CEntityBuilder.CreateEntityMonster(info, force, code, CResourcePath.MonsterPrefabPath, null, CModelEnum.E_LayersType.e3dLayer)!;
        entity.Position = at;
        if (activate)
        {
            entity.ActivateEntity(CEntity.E_State.eIdle1, true, null, true);
        }

        return entity;
    }

    public static CEntity Item(int code, Vector3 at)
    {
        var info = new CCharacterInfo { m_nPlayerGeneralTypeCode = code, m_ClassType = CCharacterEnum.E_Class.eItem };
        var entity = CEntityBuilder.CreateEntityItem(info, CEntity.E_Force.eRed, code, CResourcePath.ItemPrefabPath, null, CModelEnum.E_LayersType.e3dLayer)!;
        entity.Position = at;
        entity.ActivateEntity(CEntity.E_State.eIdle1, true, null, true);
        return entity;
    }

    /// <summary>The new-game lead dog on a player template, activated as a scene does.</summary>
    public static CEntity LeadDog(GameFixture game, string template = CResourcePath.LobbyPlayerPrefabPath, CEntity.E_State state = CEntity.E_State.eIdle1)
    {
        var slot = game.Player.FindDogSlot(game.Player.m_leaderDogSlotIndex)!;
        var info = slot.m_CharacterInfo!;
        info.m_CharacterID = slot.m_Slot;
        var entity = CEntityBuilder.CreateEntityPlayer(info, CEntity.E_Force.eBlue, info.m_nPlayerGeneralTypeCode, template, null, CModelEnum.E_LayersType.e3dLayer)!;
        entity.ActivateEntity(state, true, slot, true);
        return entity;
    }

    public static CAbilityEntity Ability(CEntity entity) => CEntityManager.Get.GetAbilityEntity(entity.Key)!;
}
