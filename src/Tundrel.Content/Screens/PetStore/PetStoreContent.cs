using Tundrel.Engine.Resources;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.PetStore;

/// <summary>The pet-store window and the rows of its two lists.</summary>
public static class PetStoreContent
{
    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIPetStoreManager, PetStoreManagerTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIPetStoreSlot, PetStoreSlotTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIPuppyGoodsSlot, PuppyGoodsSlotTemplate.Build);
    }
}
