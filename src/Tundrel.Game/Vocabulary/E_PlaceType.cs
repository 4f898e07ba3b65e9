namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_PlaceType
{
    eNone = -1,
    eBlairCity = 0,
    eNoden_Forest = 1,
    eVorta_Forest = 2,
    eKamboHill = 3,
    eBellikHill = 4,
    eBenia_Village = 5,
    eBeniaPort = 6,
    eTundra_Forest = 7,
    eRoyCamp = 8,
    eMinesotaHill = 9,
    eLanys_Villag = 10,
    eLanysPort = 11,
    eKevinew_Forest = 12,
    eLostica_Forest = 13,
    eComoLake = 14,
    eMichaelCamp = 15,
    eCuban_Villag = 16,
    ekallingCanyon = 17,
    eShellvas_Forest = 18,
    eSaramont_Forest = 19,
    eMackayCamp = 20,
    eCleverleyCamp = 21,
    eSealtiaPort = 22,
    eEligunCanyon = 23,
    ePrada_Forest = 24,
    eMontria_Forest = 25,
    eGaiaHill = 26,
}
