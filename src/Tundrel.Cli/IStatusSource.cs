namespace Tundrel.Cli;

/// <summary>
/// Something that has a short note for the player that no widget shows (an advert playing, a
/// purchase waiting). Each line it gives is printed as it is under the screens in <c>look</c>.
/// </summary>
public interface IStatusSource
{
    /// <summary>The notes to show now; none when there is nothing to say.</summary>
    IEnumerable<string> StatusLines();
}
