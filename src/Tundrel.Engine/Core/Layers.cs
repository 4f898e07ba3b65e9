namespace Tundrel.Engine.Core;

/// <summary>Named layers with fixed numbers; the game compares some of them by number.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Water = 4;
    public const int UI = 5;
    public const int Terrain = 8;
    public const int Player = 9;
    public const int Npc = 10;
    public const int Monster = 11;
    public const int Wall = 12;
    public const int UITundrel = 13;
    public const int Straight = 26;
    public const int Corner = 27;
    public const int UpFiield = 28;
    public const int DownField = 29;

    private static readonly Dictionary<string, int> ByName = new(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["Water"] = Water,
        ["UI"] = UI,
        ["Terrain"] = Terrain,
        ["Player"] = Player,
        ["Npc"] = Npc,
        ["Monster"] = Monster,
        ["Wall"] = Wall,
        ["UITundrel"] = UITundrel,
        ["Straight"] = Straight,
        ["Corner"] = Corner,
        ["UpFiield"] = UpFiield,
        ["DownField"] = DownField,
    };

    /// <summary>Layer number for a name, or -1.</summary>
    public static int NameToLayer(string name) => ByName.TryGetValue(name, out var n) ? n : -1;

    /// <summary>Mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var n = NameToLayer(name);
            if (n >= 0)
            {
                mask |= 1 << n;
            }
        }

        return mask;
    }

    public static int MaskOf(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            mask |= 1 << l;
        }

        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
