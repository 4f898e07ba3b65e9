namespace Tundrel.Game.App;

public enum E_PaymentType
{
    eNone = -1,
    ePeriodPayment7DayReward = 0,
    ePeriodPayment30DayReward = 1,
    ePeriodPayment30DayAds = 2,
    eImmediatelyPayment = 3,
}
