namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum eAdmobType
{
    eNone = -1,
    eReward = 0,
    eInterstitial = 1,
    eBanner = 2,
}
