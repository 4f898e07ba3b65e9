using System.Diagnostics;
using System.Security.Cryptography;

namespace Tundrel.Game.App;

/// <summary>The wall clock and unseeded randomness by ways the first list did not name.</summary>
public static class HiddenClockProbe
{
    public static Guid Stamped() => Guid.CreateVersion7();

    public static DateTime Started(Activity activity) => activity.StartTimeUtc;

    public static byte[] Key()
    {
        using var aes = Aes.Create();
        return aes.Key;
    }
}
