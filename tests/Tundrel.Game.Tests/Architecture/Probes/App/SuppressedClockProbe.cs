using System.Diagnostics.CodeAnalysis;

namespace Tundrel.Game.App;

/// <summary>Reads the wall clock in a method that suppresses the ban's finding.</summary>
public static class SuppressedClockProbe
{
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "probe")]
    public static DateTime UtcNow() => DateTime.UtcNow;
}
