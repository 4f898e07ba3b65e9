using System.Collections;
using System.Globalization;
using System.Reflection;
using Tundrel.Engine.Storage.Nrbf;

namespace Tundrel.Game.Data;

/// <summary>
/// The sizes and ranges a stored record keeps to, beyond its shape: every text bounded (a dog's
/// name at the rename limit and free of control characters, every other text a time stamp),
/// every list within its length, and every number in reach of what play can make. A record
/// from a file or the cloud that breaks one would otherwise carry a huge or poisoned value into
/// every screen and log line. These are the one home of the save's bounds: the save's reader
/// takes its limits from here, and the cloud copy, the store's purchases and every save written
/// are held to the same ones, so a record the game accepts is one its reader reads back.
/// </summary>
public static class CSaveDataBounds
{
    /// <summary>The longest name a dog takes.</summary>
    public const int MaxNameLength = 12;

    /// <summary>
    /// The save reader's own limits. The list lengths below keep any record they allow far
    /// inside them (every list and text at its end at once: some 46,000 records in 1.4 MB, and
    /// 3.8 MB as a cloud copy), so these only stop damaged or hostile files.
    /// </summary>
    public static readonly NrbfReaderLimits ReaderLimits = new()
    {
        MaxBytes = 16 * 1024 * 1024,
        MaxRecords = 200_000,
        MaxArrayLength = 100_000,
        MaxDepth = 64,
    };

    /// <summary>Largest cloud copy taken, in bytes of its JSON text: the same as a save file.</summary>
    public static int MaxCloudCopyBytes => ReaderLimits.MaxBytes;

    /// <summary>Owned items: the pet store sells a few dozen kinds.</summary>
    public const int MaxItems = 2000;

    /// <summary>Missions on offer and in progress: four in play.</summary>
    public const int MaxMissions = 64;

    /// <summary>Puppies on offer in the pet store.</summary>
    public const int MaxPetStoreOffers = 64;

    /// <summary>Racers of a sled contest: eight in play.</summary>
    public const int MaxContestEntrants = 64;

    /// <summary>Period packages: one per period product of the payment table.</summary>
    public const int MaxPackages = 256;

    /// <summary>Tutorial steps: one per row of the tutorial table.</summary>
    public const int MaxTutorialSteps = 1000;

    /// <summary>Skills of one dog: one per skill row of its character.</summary>
    public const int MaxSkillsPerDog = 64;

    /// <summary>Consumables of one dog: the game gives none.</summary>
    public const int MaxConsumablesPerDog = 64;

    /// <summary>Longest stamp: "yyyy;MM;dd;HH;mm;ss".</summary>
    public const int MaxStampLength = 19;

    /// <summary>Longest product or transaction id the save's list of granted purchases holds.</summary>
    public const int MaxPurchaseIdLength = 200;

    /// <summary>Most entries of that list: the game keeps the newest few hundred.</summary>
    public const int MaxGrantedPurchases = 1000;

    /// <summary>The town lap's best time in seconds: finite, not negative, and under a day.</summary>
    public const float MaxTownBestTime = 86400f;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public;

    private static readonly Dictionary<Type, FieldInfo[]> s_dicFields = new();

    /// <summary>What breaks a bound in the record, or null when nothing does.</summary>
    public static string? Problem(PlayerInfo pPlayerInfo)
    {
        var problem = CountsProblem(pPlayerInfo) ?? TextsAndNumbers(pPlayerInfo, "record", 0);
        if (problem is not null)
        {
            return problem;
        }

        if (pPlayerInfo.m_townBestTime is < 0f or > MaxTownBestTime)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the town best time {pPlayerInfo.m_townBestTime} is out of range");
        }

        foreach (var dog in pPlayerInfo.TundrelSlot)
        {
            problem = OwnedDogProblem(dog);
            if (problem is not null)
            {
                return $"dog slot {dog.m_Slot} {problem}";
            }
        }

        return null;
    }

    /// <summary>What is wrong with the save's list of granted purchases, or null.</summary>
    public static string? GrantedPurchasesProblem(List<string>? granted)
    {
        if (granted is null)
        {
            return null;
        }

        if (granted.Count > MaxGrantedPurchases)
        {
            return $"{granted.Count} granted purchases, more than {MaxGrantedPurchases}";
        }

        foreach (var id in granted)
        {
            if (PurchaseIdProblem(id) is not null)
            {
                return "a granted purchase id is empty, too long or holds a control character";
            }
        }

        return null;
    }

    /// <summary>
    /// The save's rule for a product or transaction id from the store: not empty, at most
    /// <see cref="MaxPurchaseIdLength"/> characters, none of them a control character, a line
    /// or paragraph separator, or a bidirectional-text control. Null when the id keeps it.
    /// </summary>
    public static string? PurchaseIdProblem(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return "is empty";
        }

        if (id.Length > MaxPurchaseIdLength)
        {
            return $"is {id.Length} characters long, more than {MaxPurchaseIdLength}";
        }

        foreach (var c in id)
        {
            if (IsControl(c) || c is '\u200e' or '\u200f' or '\u061c')
            {
                return "holds a control character";
            }
        }

        return HasBrokenPair(id) ? "holds a broken character" : null;
    }

    /// <summary>
    /// A half of a surrogate pair without its other half: the save's text encoding cannot hold
    /// it, so the text would read back changed.
    /// </summary>
    private static bool HasBrokenPair(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every list of the record within its length, the dogs' own lists included.</summary>
    private static string? CountsProblem(PlayerInfo p)
    {
        var problem = ListProblem("items", p.MyItemInfo.Count, MaxItems)
            ?? ListProblem("missions", p.MissionInfo.Count, MaxMissions)
            ?? ListProblem("pet-store offers", p.PetStoreInfo.Count, MaxPetStoreOffers)
            ?? ListProblem("contest entrants", p.DogSledContestInfo.Count, MaxContestEntrants)
            ?? ListProblem("packages", p.VipPackageInfo.Count, MaxPackages)
            ?? ListProblem("tutorial steps", p.Tutorialnfo.Count, MaxTutorialSteps);
        if (problem is not null)
        {
            return "the record " + problem;
        }

        foreach (var dog in p.TundrelSlot)
        {
            problem = DogListsProblem(dog);
            if (problem is not null)
            {
                return $"dog slot {dog.m_Slot} {problem}";
            }
        }

        foreach (var offer in p.PetStoreInfo)
        {
            problem = offer.TundrelInfo is { } puppy ? DogListsProblem(puppy) : null;
            if (problem is not null)
            {
                return $"pet-store offer {offer.SlotIndex} {problem}";
            }
        }

        foreach (var entrant in p.DogSledContestInfo)
        {
            problem = entrant.TundrelInfo is { } racer ? DogListsProblem(racer) : null;
            if (problem is not null)
            {
                return $"contest entrant {entrant.Index} {problem}";
            }
        }

        return null;
    }

    private static string? DogListsProblem(CSlotData dog) =>
        ListProblem("skills", dog.m_CharacterInfo?.m_lstPlayerSKill?.Count ?? 0, MaxSkillsPerDog)
        ?? ListProblem("consumables", dog.ConsumeItemInfo?.Count ?? 0, MaxConsumablesPerDog);

    private static string? ListProblem(string what, int count, int max) =>
        count > max ? $"holds {count} {what}, more than {max}" : null;

    /// <summary>The player's own dogs: abilities within the cap, experience not negative, levels within the level table.</summary>
    private static string? OwnedDogProblem(CSlotData dog)
    {
        var a = dog.m_TundrelAbility!;
        foreach (var value in (ReadOnlySpan<float>)[a.m_fInt, a.m_fHealth, a.m_fEndurance, a.m_fCommunion, a.m_fSpeed, a.m_fNowHealth])
        {
            if (value is < 0f or > CTundrelAbility.AbilityMax)
            {
                return string.Create(CultureInfo.InvariantCulture, $"has an ability of {value}, outside 0 to {CTundrelAbility.AbilityMax}");
            }
        }

        if (dog.m_NowExp < 0 || dog.m_BeforeExp < 0 || dog.m_AccumulateExp < 0)
        {
            return "has negative experience";
        }

        // The level table is the running game's; a record read with no game running is checked without it.
        if (Tundrel.Engine.Core.Runtime.CurrentOrNull is null)
        {
            return null;
        }

        var levels = CTableDataManager.Get.CharacterLevelExperienceTable;
        if (levels.Count == 0)
        {
            return null;
        }

        var maxLevel = HighestLevel(levels.GetDictionaryAllData());
        if (levels.GetData(dog.m_NowLevel) is null || dog.m_BeforeLevel < 0 || dog.m_BeforeLevel > maxLevel)
        {
            return $"has level {dog.m_NowLevel} (before {dog.m_BeforeLevel}), not in the level table";
        }

        return null;
    }

    // PERF: a plain walk; the save is checked while the game starts, where the first query
    // operator costs milliseconds of loading and compiling.
    private static int HighestLevel(OrderedDictionary<int, DCharacterLevelExperience> levels)
    {
        var highest = int.MinValue;
        foreach (var level in levels)
        {
            highest = Math.Max(highest, level.Key);
        }

        return highest;
    }

    /// <summary>Every text and float of the record's objects, walked through its fields, lists and records.</summary>
    private static string? TextsAndNumbers(object record, string where, int depth)
    {
        if (depth > 8)
        {
            return where + " is nested too deep";
        }

        foreach (var field in FieldsOf(record.GetType()))
        {
            var value = field.GetValue(record);
            switch (value)
            {
                case null:
                    break;
                case string text:
                    var problem = TextProblem(field.Name, text);
                    if (problem is not null)
                    {
                        return $"{where}.{field.Name} {problem}";
                    }

                    break;
                case float number when !float.IsFinite(number):
                    return $"{where}.{field.Name} is not a finite number";
                case IList list when IsRecordList(field.FieldType):
                    for (var i = 0; i < list.Count; i++)
                    {
                        if (list[i] is { } item && TextsAndNumbers(item, $"{where}.{field.Name}[{i}]", depth + 1) is { } inner)
                        {
                            return inner;
                        }
                    }

                    break;
                default:
                    if (IsRecord(field.FieldType) && TextsAndNumbers(value, where + "." + field.Name, depth + 1) is { } nested)
                    {
                        return nested;
                    }

                    break;
            }
        }

        return null;
    }

    private static string? TextProblem(string fieldName, string text)
    {
        var isName = fieldName == nameof(CSlotData.m_TundrelName);
        var max = isName ? MaxNameLength : MaxStampLength;
        if (text.Length > max)
        {
            return $"is {text.Length} characters long, more than {max}";
        }

        if (HasControl(text))
        {
            return "holds a control character";
        }

        return HasBrokenPair(text) ? "holds a broken character" : null;
    }

    private static bool HasControl(string text)
    {
        foreach (var c in text)
        {
            if (IsControl(c))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsControl(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || (c >= '\u202a' && c <= '\u202e') || (c >= '\u2066' && c <= '\u2069');

    private static bool IsRecord(Type type) => Array.IndexOf(CSaveDataFormat.RecordTypes, type) >= 0;

    private static bool IsRecordList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsRecord(type.GetGenericArguments()[0]);

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_dicFields)
        {
            if (!s_dicFields.TryGetValue(type, out var fields))
            {
                var list = new List<FieldInfo>();
                for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                {
                    list.AddRange(t.GetFields(Fields | BindingFlags.DeclaredOnly));
                }

                fields = list.ToArray();
                s_dicFields[type] = fields;
            }

            return fields;
        }
    }
}
