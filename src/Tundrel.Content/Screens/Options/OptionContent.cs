using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Options;

/// <summary>The options window, the more-games list with its slot, and the more-games icon atlas.</summary>
public static class OptionContent
{
    public const string MoreGameAtlasPath = "UI/Atlas/UI_MoreGame";

    /// <summary>The game's page in the store (a deployment setting).</summary>
    public const string StoreAddress = "https://www.tundrel.games/store/tundrel";

    /// <summary>The icons of the image table's more-games rows.</summary>
    public static readonly UIAtlas MoreGameAtlas = new("UI_MoreGame", ["Icon_MoreGame_01", "Icon_MoreGame_02", "Icon_MoreGame_03"]);

    public static void Register(ResourceStore store)
    {
        store.RegisterAsset(MoreGameAtlasPath, MoreGameAtlas);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIOptionManager, OptionManagerTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIMoreGame, MoreGameTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIMoreGameSlot, MoreGameSlotTemplate.Build);
    }
}
