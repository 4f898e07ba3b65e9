namespace Tundrel.Game.Data;

public class DAchievementTable : CStringOnlyKeyTable<DAchievement>
{
}
