namespace Tundrel.Game.World;

/// <summary>
/// The window that hosts a race: the race manager shows its betting button when the wait is
/// over and stops its place pulse at the end of the race. A test scene can leave it unset.
/// </summary>
public interface IRaceContestWindow
{
    void ActiveBtnBatting(bool bActive);

    void SetMyRankingTweenScale(bool bCheck);
}
