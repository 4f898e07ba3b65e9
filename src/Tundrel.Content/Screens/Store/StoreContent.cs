using Tundrel.Engine.Resources;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Store;

/// <summary>The store window and its package-content row.</summary>
public static class StoreContent
{
    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIStoreManager, StoreManagerTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIStoreVipPackageRewardItemSlot, StoreVipPackageRewardItemSlotTemplate.Build);
    }
}
