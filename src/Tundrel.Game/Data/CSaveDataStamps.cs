using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>
/// The time stamps of a record the game counts a wait from (feeding, the advert cooldowns, the
/// pet store's list, the sled contest, a mission's start, a package's last daily claim), checked
/// where a record comes in. One that names no moment or is longer than any stamp the game
/// writes (an edited or damaged file) would be read differently by each screen that asks about
/// it; it is read as no stamp, which its readers agree on (the kennel fed anew, a cooldown over,
/// a list or a claim due), and said once in the log. The player's record is kept: one bad
/// stamp costs a wait, never the save. Stamps that end something paid for or under way (the
/// period packages, the advert pass, a training, a puppy's sale) are left as they stand: their
/// readers keep what was paid and finish what was started.
/// </summary>
public static class CSaveDataStamps
{
    /// <summary>Clears every counted-from stamp of the record that names no moment, with a log line each; how many were cleared.</summary>
    public static int Mend(PlayerInfo? p)
    {
        if (p is null)
        {
            return 0;
        }

        var mended = Mend(ref p.m_strDogHungrySaveTime, nameof(PlayerInfo.m_strDogHungrySaveTime))
            + Mend(ref p.m_strDogSaleOpenSaveTime, nameof(PlayerInfo.m_strDogSaleOpenSaveTime))
            + Mend(ref p.m_strDogSledContestSaveTime, nameof(PlayerInfo.m_strDogSledContestSaveTime))
            + Mend(ref p.m_strMainAdsSaveTime, nameof(PlayerInfo.m_strMainAdsSaveTime))
            + Mend(ref p.m_strTrainingAdsSaveTime, nameof(PlayerInfo.m_strTrainingAdsSaveTime))
            + Mend(ref p.m_strPetStoreDogAdsSaveTime, nameof(PlayerInfo.m_strPetStoreDogAdsSaveTime))
            + Mend(ref p.m_strPetStoreGoodsAdsSaveTime, nameof(PlayerInfo.m_strPetStoreGoodsAdsSaveTime))
            + Mend(ref p.m_strStoreGoldAdsSaveTime, nameof(PlayerInfo.m_strStoreGoldAdsSaveTime))
            + Mend(ref p.m_strStoreDiaAdsSaveTime, nameof(PlayerInfo.m_strStoreDiaAdsSaveTime))
            + Mend(ref p.m_strStoreFoodAdsSaveTime, nameof(PlayerInfo.m_strStoreFoodAdsSaveTime));

        // The lists are read before the record's shape is checked: a missing one is the check's to refuse.
        if (p.MissionInfo is { } missions)
        {
            for (var i = 0; i < missions.Count; i++)
            {
                if (missions[i] is { } mission)
                {
                    mended += Mend(ref mission.strMissionSaveTime, $"{nameof(PlayerInfo.MissionInfo)}[{i}].{nameof(MissionInfo.strMissionSaveTime)}");
                }
            }
        }

        if (p.VipPackageInfo is { } packages)
        {
            for (var i = 0; i < packages.Count; i++)
            {
                if (packages[i] is { } package)
                {
                    mended += Mend(ref package.AcquisitionRewardSaveTime, $"{nameof(PlayerInfo.VipPackageInfo)}[{i}].{nameof(CVipPackageInfo.AcquisitionRewardSaveTime)}");
                }
            }
        }

        return mended;
    }

    private static int Mend(ref string? strStamp, string strField)
    {
        // Longer than any stamp the game writes: however it reads, it is not one of ours.
        if (string.IsNullOrEmpty(strStamp) || (strStamp.Length <= CSaveDataBounds.MaxStampLength && CTimeStamp.TryRead(strStamp, out _)))
        {
            return 0;
        }

        Log.Warning($"the save's {strField} {Shown(strStamp)} is not a time; read as no stamp");
        strStamp = string.Empty;
        return 1;
    }

    /// <summary>The stamp quoted when it is short and plain, else only its length: a damaged text stays out of the log.</summary>
    private static string Shown(string strStamp)
    {
        if (strStamp.Length <= CSaveDataBounds.MaxStampLength)
        {
            var plain = true;
            foreach (var c in strStamp)
            {
                plain &= c is >= ' ' and <= '~';
            }

            if (plain)
            {
                return "'" + strStamp + "'";
            }
        }

        return $"({strStamp.Length} characters)";
    }
}
