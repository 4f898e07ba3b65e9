using System.Reflection;
using System.Text;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.MyDogs;

namespace Tundrel.Game.Tests.Data;

/// <summary>
/// Player records drawn at random up to the save's bounds: every number, flag and enumeration
/// of every record drawn over its whole range (the ranged ones within it), list lengths and
/// texts often at 0 or at their bound, texts of many scripts, now and then a character the
/// bounds refuse. With <c>atEveryBound</c> every list and text is at its longest.
/// </summary>
public sealed class BoundedRecordGenerator(int seed)
{
    private static readonly string[] Pieces =
    [
        "a", "Z", "0", ";", " ", "~", "é", "ß", "한", "글", "ж", "ع", "😀", "\U0001F415", "[", "<", "\"", "\\", "'", "\u00a0",
    ];

    private static readonly string[] Refused = ["\u0000", "\u0007", "\u001b", "\u007f", "\u0085", "\u2028", "\u202e", "\u2067", "\ud800", "\udc00"];

    private readonly Random random = new(seed);

    public bool AtEveryBound { get; init; }

    /// <summary>The chance of one refused character in a drawn text.</summary>
    public double RefusedChance { get; init; } = 0.0002;

    public PlayerInfo Record()
    {
        var record = new PlayerInfo();
        Fill(record);
        record.Gold = NonNegative();
        record.Dia = NonNegative();
        record.PetFood = NonNegative();
        record.Meat = NonNegative();
        record.m_townBestTime = Ranged(CSaveDataBounds.MaxTownBestTime);

        var dogs = AtEveryBound ? CSaveDataFormat.MaxDogs : random.Next(1, CSaveDataFormat.MaxDogs + 1);
        var slots = Enumerable.Range(0, CSaveDataFormat.MaxDogs).OrderBy(_ => random.Next()).Take(dogs).ToArray();
        var leader = random.Next(dogs);
        for (var i = 0; i < dogs; i++)
        {
            var dog = Dog();
            dog.m_Slot = slots[i];
            dog.m_checkLeader = i == leader;
            var a = dog.m_TundrelAbility!;
            (a.m_fInt, a.m_fHealth, a.m_fEndurance, a.m_fCommunion, a.m_fSpeed, a.m_fNowHealth) =
                (Ranged(1000), Ranged(1000), Ranged(1000), Ranged(1000), Ranged(1000), Ranged(1000));
            dog.m_NowLevel = random.Next(1, 51);
            dog.m_BeforeLevel = random.Next(0, 51);
            (dog.m_NowExp, dog.m_BeforeExp, dog.m_AccumulateExp) = (random.NextInt64(0, long.MaxValue), random.NextInt64(0, long.MaxValue), random.NextInt64(0, long.MaxValue));
            record.TundrelSlot.Add(dog);
        }

        record.m_leaderDogSlotIndex = slots[leader];
        Add(record.MyItemInfo, CSaveDataBounds.MaxItems, () => Filled(new CItemInfo()));
        Add(record.MissionInfo, CSaveDataBounds.MaxMissions, () => Filled(new MissionInfo()));
        Add(record.PetStoreInfo, CSaveDataBounds.MaxPetStoreOffers, () => Filled(new PetStoreInfo { TundrelInfo = Dog() }));
        Add(record.DogSledContestInfo, CSaveDataBounds.MaxContestEntrants, () => Filled(new DogSledContestInfo { TundrelInfo = Dog() }));
        Add(record.VipPackageInfo, CSaveDataBounds.MaxPackages, () => Filled(new CVipPackageInfo()));
        Add(record.Tutorialnfo, CSaveDataBounds.MaxTutorialSteps, () => Filled(new CTutorialnfo()));
        return record;
    }

    /// <summary>Granted transaction ids up to the list's bound, each up to the id rule's length.</summary>
    public List<string> GrantedPurchases()
    {
        var list = new List<string>();
        var count = Length(CSaveDataBounds.MaxGrantedPurchases);
        for (var i = 0; i < count; i++)
        {
            var id = Text(CSaveDataBounds.MaxPurchaseIdLength);
            list.Add(id.Length == 0 ? "t" : id);
        }

        return list;
    }

    private CSlotData Dog()
    {
        var dog = Filled(new CSlotData
        {
            m_TundrelAbility = Filled(new CTundrelAbility()),
            m_CharacterInfo = Filled(new CCharacterInfo()),
            m_TrainingInfo = Filled(new CTrainingInfo()),
        });
        Add(dog.m_CharacterInfo!.m_lstPlayerSKill, CSaveDataBounds.MaxSkillsPerDog, () => Filled(new CSkillInfo()));
        Add(dog.ConsumeItemInfo, CSaveDataBounds.MaxConsumablesPerDog, () => Filled(new ItemInfo()));
        return dog;
    }

    private T Filled<T>(T record)
        where T : notnull
    {
        Fill(record);
        return record;
    }

    /// <summary>Every plain field drawn over its whole range; texts within their bound.</summary>
    private void Fill(object record)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var type = field.FieldType;
            if (type == typeof(int))
            {
                field.SetValue(record, random.Next(int.MinValue, int.MaxValue));
            }
            else if (type == typeof(long))
            {
                field.SetValue(record, random.NextInt64(long.MinValue, long.MaxValue));
            }
            else if (type == typeof(bool))
            {
                field.SetValue(record, random.Next(2) == 1);
            }
            else if (type == typeof(float))
            {
                field.SetValue(record, AnyFloat());
            }
            else if (type.IsEnum)
            {
                field.SetValue(record, Enum.ToObject(type, random.Next(int.MinValue, int.MaxValue)));
            }
            else if (type == typeof(string))
            {
                var max = field.Name == nameof(CSlotData.m_TundrelName) ? CUIMyDogInfoManager.MaxNameLength : CSaveDataBounds.MaxStampLength;
                field.SetValue(record, random.Next(8) == 0 && !AtEveryBound ? null : Text(max));
            }
        }
    }

    private void Add<T>(List<T> list, int max, Func<T> make)
    {
        var count = Length(max);
        for (var i = 0; i < count; i++)
        {
            list.Add(make());
        }
    }

    /// <summary>A length up to the bound: 0, 1 and the bound itself come often.</summary>
    private int Length(int max) => AtEveryBound ? max : random.Next(6) switch
    {
        0 => 0,
        1 => 1,
        2 => max,
        _ => random.Next(0, Math.Min(max, 12) + 1),
    };

    private string Text(int maxLength)
    {
        var length = Length(maxLength);
        var text = new StringBuilder(length);
        while (text.Length < length)
        {
            var piece = random.NextDouble() < RefusedChance ? Refused[random.Next(Refused.Length)] : Pieces[random.Next(Pieces.Length)];
            if (text.Length + piece.Length > length)
            {
                piece = "x";
            }

            text.Append(piece);
        }

        return text.ToString();
    }

    private int NonNegative() => random.Next(4) == 0 ? int.MaxValue : random.Next(0, int.MaxValue);

    /// <summary>A finite float from 0 to the bound, both ends coming often.</summary>
    private float Ranged(float max) => random.Next(5) switch
    {
        0 => 0f,
        1 => max,
        _ => (float)(random.NextDouble() * max),
    };

    /// <summary>Any finite float, by its bits: subnormals, negative zero and the extremes included.</summary>
    private float AnyFloat()
    {
        while (true)
        {
            var value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            if (float.IsFinite(value))
            {
                return value;
            }
        }
    }
}
