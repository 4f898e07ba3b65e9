using System.Numerics;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.World;

/// <summary>Walks a fresh game into the kennel, with the dogs a test's record gives it.</summary>
internal static class KennelKit
{
    /// <summary>
    /// A fresh game at the title whose kennel tutorial is done; with slots given, the record's
    /// dogs are replaced by dogs of those slot numbers in that list order, the lead dog's slot
    /// marked as leader. Then the title's tap leads into the kennel.
    /// </summary>
    public static GameFixture InKennel(int leadSlot = 0, int[]? slots = null, string? dataFolder = null)
    {
        var game = new GameFixture(dataFolder);
        game.Step();
        game.WaitForSceneLoaded();
        game.CompleteTutorial(eLobby);
        if (slots is not null)
        {
            GiveDogs(game.Player, leadSlot, slots);
        }

        game.EnterKennelFromTitle();
        return game;
    }

    /// <summary>A fresh game walked into the town from the kennel, its mission tutorial done and the window that opens it closed.</summary>
    public static GameFixture InTown()
    {
        var game = InKennel();
        game.EnterTown();
        return game;
    }

    public static void GiveDogs(PlayerInfo player, int leadSlot, int[] slots)
    {
        var template = player.TundrelSlot[0];
        player.TundrelSlot.Clear();
        foreach (var slot in slots)
        {
            player.TundrelSlot.Add(Dog(template, slot, slot == leadSlot));
        }

        player.m_leaderDogSlotIndex = leadSlot;
    }

    /// <summary>A dog like the new-game dog, with its own slot number, name, coat and records.</summary>
    public static CSlotData Dog(CSlotData like, int slot, bool lead = false) => new()
    {
        m_Slot = slot,
        m_TundrelName = "Dog" + slot,
        m_checkLeader = lead,
        m_NowLevel = 1,
        m_TundrelAbility = new CTundrelAbility { m_fHealth = 150, m_fNowHealth = 150, m_fSpeed = 150 },
        m_CharacterInfo = new CCharacterInfo
        {
            m_nPlayerGeneralTypeCode = like.m_CharacterInfo!.m_nPlayerGeneralTypeCode,
            m_ClassType = like.m_CharacterInfo.m_ClassType,
            m_modelIndex = 1 + (slot % 8),
        },
        m_TrainingInfo = new CTrainingInfo(),
    };

    /// <summary>
    /// Keeps every kennel dog in a behaviour that does nothing, so a test that moves the dogs
    /// itself, or measures a standing kennel, is not crossed by their own wandering.
    /// </summary>
    public static void HoldDogs(GameFixture game)
    {
        foreach (var dog in Kennel(game).m_lstEntity)
        {
            dog.m_pEntityAI!.ChangeFsmState(E_FsmState.eGroupArrounMove);
        }
    }

    public static CLobbyScene Kennel(GameFixture game) => Assert.IsType<CLobbyScene>(game.CurrentScene);

    public static CMapEntity Map(GameFixture game) => Kennel(game).GetMapEntity() ?? throw new InvalidOperationException("the kennel has no map");

    public static CEntity DogOfSlot(GameFixture game, int slot) => Kennel(game).m_lstEntity.Single(e => e.m_pSlotData!.m_Slot == slot);

    /// <summary>Horizontal distance from a spawn point of the loaded area content.</summary>
    public static float FromSpawnPoint(GameFixture game, CEntity dog, int index)
    {
        var point = Map(game).MapAreaContent!.GetPlayerGenInfo(index)!.Transform.Position;
        return Vector2.Distance(new Vector2(dog.Position.X, dog.Position.Z), new Vector2(point.X, point.Z));
    }
}
