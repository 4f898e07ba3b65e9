using Tundrel.Game.Data;

namespace Tundrel.Game.Tests.Data;

/// <summary>The counted-from stamps of every entry of the record's lists are mended, the first entry as much as the last.</summary>
public class SaveStampMendTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_missions_and_every_packages_stamp_that_names_no_moment_is_cleared(int entries)
    {
        var p = new PlayerInfo();
        for (var i = 0; i < entries; i++)
        {
            p.MissionInfo.Add(new MissionInfo { strMissionSaveTime = "not a time" });
            p.VipPackageInfo.Add(new CVipPackageInfo { AcquisitionRewardSaveTime = "2026;12;18;10;0;0;0;0;0" });
        }

        Assert.Equal(2 * entries, CSaveDataStamps.Mend(p));

        Assert.All(p.MissionInfo, m => Assert.Equal(string.Empty, m.strMissionSaveTime));
        Assert.All(p.VipPackageInfo, v => Assert.Equal(string.Empty, v.AcquisitionRewardSaveTime));
    }

    /// <summary>Each counted-from stamp of the record itself: the feeding, the list and contest draws, and every advert cooldown.</summary>
    [Theory]
    [InlineData("m_strDogHungrySaveTime")]
    [InlineData("m_strDogSaleOpenSaveTime")]
    [InlineData("m_strDogSledContestSaveTime")]
    [InlineData("m_strMainAdsSaveTime")]
    [InlineData("m_strTrainingAdsSaveTime")]
    [InlineData("m_strPetStoreDogAdsSaveTime")]
    [InlineData("m_strPetStoreGoodsAdsSaveTime")]
    [InlineData("m_strStoreGoldAdsSaveTime")]
    [InlineData("m_strStoreDiaAdsSaveTime")]
    [InlineData("m_strStoreFoodAdsSaveTime")]
    public void A_counted_from_stamp_of_the_record_that_names_no_moment_is_cleared(string field)
    {
        var p = new PlayerInfo();
        var stamp = typeof(PlayerInfo).GetField(field)!;
        stamp.SetValue(p, "2026;12;18;10;0");

        Assert.Equal(1, CSaveDataStamps.Mend(p));
        Assert.Equal(string.Empty, stamp.GetValue(p));
    }

    /// <summary>A stamp that ends something paid for is left as it stands.</summary>
    [Theory]
    [InlineData("m_str7DayDailyRewardPackageSaveTime")]
    [InlineData("m_str30DayDailyRewardPackageSaveTime")]
    [InlineData("m_str30DayAdsPassSaveTime")]
    public void A_stamp_that_ends_a_paid_period_is_left_as_it_stands(string field)
    {
        var p = new PlayerInfo();
        var stamp = typeof(PlayerInfo).GetField(field)!;
        stamp.SetValue(p, "2026;12;18;10;0");

        Assert.Equal(0, CSaveDataStamps.Mend(p));
        Assert.Equal("2026;12;18;10;0", stamp.GetValue(p));
    }

    [Fact]
    public void Sound_stamps_of_the_lists_are_kept()
    {
        var p = new PlayerInfo();
        p.MissionInfo.Add(new MissionInfo { strMissionSaveTime = "2026;12;18;10;0;0" });
        p.VipPackageInfo.Add(new CVipPackageInfo { AcquisitionRewardSaveTime = "2026;12;18;09;05;07" });

        Assert.Equal(0, CSaveDataStamps.Mend(p));

        Assert.Equal("2026;12;18;10;0;0", p.MissionInfo[0].strMissionSaveTime);
        Assert.Equal("2026;12;18;09;05;07", p.VipPackageInfo[0].AcquisitionRewardSaveTime);
    }
}
