using Tundrel.Engine.Mathematics;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.PetStore;

/// <summary>
/// What a puppy's base grade decides in the pet store: how long it stays on sale after the list
/// is drawn, which currency it costs and how its price reads. The three cheapest grades cost
/// diamonds, the next five gold; grades past those are shown but never sold.
/// </summary>
public static class CPuppySaleRule
{
    public const int FirstDiaGrade = 1001;
    public const int LastDiaGrade = 1003;
    public const int LastGoldGrade = 1008;
    public const int FirstGrade = 1001;
    public const int LastGrade = 1010;

    /// <summary>Minutes after which a drawn puppy list is replaced by a new one, even while puppies of it are on sale.</summary>
    public const int ListRedrawMinutes = 60;

    /// <summary>Each grade's window starts five minutes after the one below and lasts five whole minutes.</summary>
    public const int FirstWindowMinutes = 10;
    public const int WindowWidthMinutes = 5;

    /// <summary>The price is the minimum plus one to ten tenths of the span.</summary>
    public const int PriceSteps = 10;

    public static E_ItemType GetCurrency(int nBaseGradeCode) => nBaseGradeCode switch
    {
        >= FirstDiaGrade and <= LastDiaGrade => E_ItemType.eDia,
        > LastDiaGrade and <= LastGoldGrade => E_ItemType.eGold,
        _ => E_ItemType.eNone,
    };

    public static string GetPriceText(int nBaseGradeCode, int nPrice) => GetCurrency(nBaseGradeCode) switch
    {
        E_ItemType.eDia => nPrice + "D",
        E_ItemType.eGold => nPrice + "G",
        _ => string.Empty,
    };

    /// <summary>A price from the grade's bounds; the tenth of the span is truncated toward zero.</summary>
    public static int DrawPrice(DTundrelBaseGrade pRow, GameRandom random)
    {
        var k = random.Range(1, PriceSteps + 1);
        return pRow.MinGold + (k * ((pRow.MaxGold - pRow.MinGold) / PriceSteps));
    }

    /// <summary>Whole minutes the puppy stays on sale after the list is drawn; 0 for a grade outside the table.</summary>
    public static int DrawSaleMinutes(int nBaseGradeCode, GameRandom random)
    {
        if (nBaseGradeCode is < FirstGrade or > LastGrade)
        {
            return 0;
        }

        var nFirst = FirstWindowMinutes + ((nBaseGradeCode - FirstGrade) * WindowWidthMinutes);
        return random.Range(nFirst, nFirst + WindowWidthMinutes);
    }
}
