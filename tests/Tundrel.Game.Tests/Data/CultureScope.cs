using System.Globalization;

namespace Tundrel.Game.Tests.Data;

/// <summary>Runs a block under another culture (for example one with a decimal comma).</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo culture;
    private readonly CultureInfo uiCulture;

    public CultureScope(string name)
    {
        culture = CultureInfo.CurrentCulture;
        uiCulture = CultureInfo.CurrentUICulture;
        if (name.Length > 0)
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
            if (name == "de-DE" && CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator != ",")
            {
                throw new InvalidOperationException("this machine gives de-DE no decimal comma; the culture cases would prove nothing");
            }
        }
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}
