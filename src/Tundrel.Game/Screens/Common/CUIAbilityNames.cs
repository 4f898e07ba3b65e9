using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using static Tundrel.Game.UI.CUILabelText;

namespace Tundrel.Game.Screens.Common;

/// <summary>The five ability names from the text table, in the order every window lists them.</summary>
public static class CUIAbilityNames
{
    public static void Write(UILabel? pIntelligence, UILabel? pHealth, UILabel? pEndurance, UILabel? pCommunion, UILabel? pSpeed)
    {
        var pTables = CTableDataManager.Get;
        SetText(pIntelligence, pTables.GetText(1010));
        SetText(pHealth, pTables.GetText(1011));
        SetText(pEndurance, pTables.GetText(1012));
        SetText(pCommunion, pTables.GetText(1013));
        SetText(pSpeed, pTables.GetText(1014));
    }
}
