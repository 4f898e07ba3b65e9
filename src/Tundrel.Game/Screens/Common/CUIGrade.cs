using Tundrel.Engine.UI;
using Tundrel.Game.Data;

namespace Tundrel.Game.Screens.Common;

/// <summary>How every window shows an ability grade: its letter in the grade's colour.</summary>
public static class CUIGrade
{
    /// <summary>The letter of a grade 1 to 5; any other value has none.</summary>
    public static string Letter(int nGrade) => nGrade switch
    {
        1 => "D",
        2 => "C",
        3 => "B",
        4 => "A",
        5 => "S",
        _ => string.Empty,
    };

    public static void SetLabel(UILabel? pLabel, int nGrade)
    {
        if (pLabel is null)
        {
            return;
        }

        pLabel.Text = Letter(nGrade);
        pLabel.Color = CGameDataManager.Get.GetGradeColor(nGrade);
    }
}
