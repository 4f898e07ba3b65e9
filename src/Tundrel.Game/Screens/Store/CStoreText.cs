using System.Globalization;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Store;

/// <summary>Texts and notices of the store's tabs: table formats filled without throwing on a broken cell, and the plain message box.</summary>
public static class CStoreText
{
    public static void SetLabel(UILabel? pLabel, string strText)
    {
        if (pLabel is not null)
        {
            pLabel.Text = strText;
        }
    }

    /// <summary>A text-table format filled with the arguments; a format that does not fit shows the arguments after it.</summary>
    public static string Format(int nTextKey, params object[] args) => FormatText(CTableDataManager.Get.GetText(nTextKey), nTextKey, args);

    public static string FormatText(string strFormat, int nTextKey, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, strFormat, args);
        }
        catch (FormatException)
        {
            Log.Error($"text {nTextKey} is not a usable format: '{strFormat}'");
            return strFormat + " " + string.Join(" ", args);
        }
    }

    /// <summary>The price of a payment row in the current language: whole won in Korean, dollars otherwise.</summary>
    public static string Price(DPaymentStore pPayment) => CSettingManager.Get.m_eLanguage == E_Language.eKorean
        ? Format(1052, pPayment.Pay)
        : Format(1053, pPayment.Dalla.ToString("0.00", CultureInfo.InvariantCulture));

    /// <summary>A plain box with OK over the current state.</summary>
    public static void Notice(string strMessage)
    {
        var pBox = CUIMessageBox.Get;
        if (pBox is null)
        {
            Log.Error("CUIMessageBox == null : " + strMessage);
            return;
        }

        pBox.SetText_NotOutState(CUIMessageBox.eState.OK, strMessage, null, null, null);
    }

    /// <summary>Redraws the lead dog's title and counters of the dog info HUD when it is there.</summary>
    public static void ResetTundrelInfo() => CUIManager.Get.SetWealthInfo();
}
