namespace Tundrel.Game.Data;

public class DLeaderboardTable : CStringOnlyKeyTable<DLeaderboard>
{
}
