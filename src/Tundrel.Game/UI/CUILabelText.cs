using Tundrel.Engine.UI;

namespace Tundrel.Game.UI;

/// <summary>Writes a label a template may have left out: a missing label is passed over, so one absent widget never stops a screen from filling the rest.</summary>
public static class CUILabelText
{
    public static void SetText(UILabel? pLabel, string strText)
    {
        if (pLabel is not null)
        {
            pLabel.Text = strText;
        }
    }
}
