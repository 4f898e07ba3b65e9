using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;

namespace Tundrel.Content.UI;

/// <summary>The item icons the image table names under "UI/Atlas/UI_Item": currencies, hats, glasses, houses and play items.</summary>
public static class ItemAtlasContent
{
    public const string AtlasPath = "UI/Atlas/UI_Item";
    public const string GoldIcon = "Icon_Item_10001";
    public const string DiaIcon = "Icon_Item_10002";

    public static readonly UIAtlas Atlas = new("UI_Item",
    [
        GoldIcon, DiaIcon, "Icon_Item_10003", "Icon_Item_10004",
        "Icon_Item_20001", "Icon_Item_20002", "Icon_Item_20003",
        "Icon_Item_21001", "Icon_Item_21002", "Icon_Item_21003",
        "Icon_Item_22001", "Icon_Item_22002", "Icon_Item_22003",
        "Icon_Item_23001", "Icon_Item_23002", "Icon_Item_23003",
    ]);

    public static void Register(ResourceStore store) => store.RegisterAsset(AtlasPath, Atlas);
}
