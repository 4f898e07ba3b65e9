namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_PaymentType
{
    eNone = -1,
    ePeriodPayment7DayReward = 0,
    ePeriodPayment30DayReward = 1,
    ePeriodPayment30DayAds = 2,
    eImmediatelyPayment = 3,
}
