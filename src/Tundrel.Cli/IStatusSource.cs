namespace Tundrel.Cli;

/// <summary>
/// Something that has a short note for the player that no widget shows (an advert playing, a
/// purchase waiting). Each line it gives is printed as it is under the screens in <c>look</c>.
/// </summary>
public interface IStatusSource
{
    /// <summary>The notes to show now; none when there is nothing to say.</summary>
    IEnumerable<string> StatusLines();

    /// <summary>
    /// True when its notes' figures change only by what the player does (a wallet), so a note
    /// whose figures now read otherwise, or one that went, is news; false where they run on by
    /// themselves or a note shows once.
    /// </summary>
    bool FiguresAreNews => false;
}
