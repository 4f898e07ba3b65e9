namespace Tundrel.Game.App;

/// <summary>A member reached by its name at run time, with no reflection type named.</summary>
public static class DynamicProbe
{
    public static object Gold(object record)
    {
        dynamic d = record;
        return d.RewardGold;
    }
}
