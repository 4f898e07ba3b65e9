using Tundrel.Game.Data;

namespace Tundrel.Game.Services;

/// <summary>What a store grant may change in the player record, kept to take the grant back.</summary>
internal readonly record struct GrantSnapshot(int Gold, int Dia, int PetFood, int Meat, string? Period7Day, string? Period30Day, string? AdsPass)
{
    public static GrantSnapshot Of(PlayerInfo p) =>
        new(p.Gold, p.Dia, p.PetFood, p.Meat, p.m_str7DayDailyRewardPackageSaveTime, p.m_str30DayDailyRewardPackageSaveTime, p.m_str30DayAdsPassSaveTime);

    public void RestoreTo(PlayerInfo p)
    {
        p.Gold = Gold;
        p.Dia = Dia;
        p.PetFood = PetFood;
        p.Meat = Meat;
        p.m_str7DayDailyRewardPackageSaveTime = Period7Day;
        p.m_str30DayDailyRewardPackageSaveTime = Period30Day;
        p.m_str30DayAdsPassSaveTime = AdsPass;
    }
}
