using Tundrel.Engine.Storage.Nrbf;

namespace Tundrel.Game.Data;

/// <summary>
/// How the account is stored: the standard object-graph format, the game's record classes by
/// their bare names in one library, and only those classes accepted when reading.
/// </summary>
public static class CSaveDataFormat
{
    /// <summary>The library every stored record class is recorded in.</summary>
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const int MaxDogs = 5;

    /// <summary>The record classes a save file may hold; nothing else is written or rebuilt.</summary>
    public static readonly Type[] RecordTypes =
    [
        typeof(CAccountData), typeof(PlayerInfo), typeof(CSlotData), typeof(CTundrelAbility), typeof(CCharacterInfo),
        typeof(CSkillInfo), typeof(CTrainingInfo), typeof(ItemInfo), typeof(CItemInfo), typeof(MissionInfo),
        typeof(PetStoreInfo), typeof(DogSledContestInfo), typeof(CVipPackageInfo), typeof(CTutorialnfo),
    ];

    public static readonly NrbfTypeRegistry Registry = CreateRegistry(new NrbfNaming(LibraryName));

    public static readonly NrbfWriter Writer = new(Registry);

    public static readonly NrbfReader Reader = new(Registry, CSaveDataBounds.ReaderLimits);

    public static NrbfTypeRegistry CreateRegistry(NrbfNaming naming)
    {
        var registry = new NrbfTypeRegistry(naming);
        foreach (var type in RecordTypes)
        {
            registry.Add(type);
        }

        return registry;
    }

    /// <summary>What is wrong with a record the game could not safely play on, or null when it is sound.</summary>
    public static string? Validate(PlayerInfo? pPlayerInfo)
    {
        if (pPlayerInfo is null)
        {
            return "no player record";
        }

        if (pPlayerInfo.TundrelSlot is null || pPlayerInfo.MyItemInfo is null || pPlayerInfo.MissionInfo is null
            || pPlayerInfo.PetStoreInfo is null || pPlayerInfo.DogSledContestInfo is null
            || pPlayerInfo.VipPackageInfo is null || pPlayerInfo.Tutorialnfo is null)
        {
            return "a list of the player record is missing";
        }

        if (pPlayerInfo.MyItemInfo.Contains(null!) || pPlayerInfo.MissionInfo.Contains(null!) || pPlayerInfo.PetStoreInfo.Contains(null!)
            || pPlayerInfo.DogSledContestInfo.Contains(null!) || pPlayerInfo.VipPackageInfo.Contains(null!) || pPlayerInfo.Tutorialnfo.Contains(null!))
        {
            return "a list of the player record holds an empty entry";
        }

        if (pPlayerInfo.Gold < 0 || pPlayerInfo.Dia < 0 || pPlayerInfo.PetFood < 0 || pPlayerInfo.Meat < 0)
        {
            return "a currency is negative";
        }

        var dogs = pPlayerInfo.TundrelSlot;
        if (dogs.Count == 0)
        {
            return "no dog";
        }

        if (dogs.Count > MaxDogs)
        {
            return $"{dogs.Count} dogs, more than {MaxDogs}";
        }

        var used = 0;
        var leaders = 0;
        foreach (var dog in dogs)
        {
            if (dog is null)
            {
                return "a dog entry is empty";
            }

            var problem = DogProblem(dog);
            if (problem is not null)
            {
                return $"dog slot {dog.m_Slot} {problem}";
            }

            if (dog.m_Slot is < 0 or >= MaxDogs || (used & (1 << dog.m_Slot)) != 0)
            {
                return $"dog slot {dog.m_Slot} is out of range or used twice";
            }

            used |= 1 << dog.m_Slot;
            if (dog.m_checkLeader)
            {
                leaders++;
            }
        }

        if (leaders != 1)
        {
            return $"{leaders} lead dogs among {dogs.Count}";
        }

        if (pPlayerInfo.FindDogSlot(pPlayerInfo.m_leaderDogSlotIndex) is null)
        {
            return $"the lead dog's slot {pPlayerInfo.m_leaderDogSlotIndex} names no owned dog";
        }

        // The puppies on offer and the racers are whole dogs too: the pet store and the race read them as such.
        foreach (var offer in pPlayerInfo.PetStoreInfo)
        {
            var problem = offer.TundrelInfo is null ? "has no dog" : DogProblem(offer.TundrelInfo);
            if (problem is not null)
            {
                return $"pet-store offer {offer.SlotIndex} {problem}";
            }
        }

        foreach (var entrant in pPlayerInfo.DogSledContestInfo)
        {
            var problem = entrant.TundrelInfo is null ? "has no dog" : DogProblem(entrant.TundrelInfo);
            if (problem is not null)
            {
                return $"contest entrant {entrant.Index} {problem}";
            }
        }

        return CSaveDataBounds.Problem(pPlayerInfo);
    }

    /// <summary>What a dog lacks that every screen showing it reads without asking, or null.</summary>
    private static string? DogProblem(CSlotData dog)
    {
        if (dog.m_TundrelAbility is null || dog.m_CharacterInfo?.m_lstPlayerSKill is null || dog.m_TrainingInfo is null || dog.ConsumeItemInfo is null)
        {
            return "lacks its abilities, character, training or consumables";
        }

        if (dog.m_CharacterInfo.m_lstPlayerSKill.Contains(null!))
        {
            return "has an empty skill entry";
        }

        return dog.ConsumeItemInfo.Contains(null!) ? "has an empty consumable entry" : null;
    }
}
