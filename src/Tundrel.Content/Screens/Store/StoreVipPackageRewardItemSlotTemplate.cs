using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Store;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Store;

/// <summary>"ProjectData/UI/UIStoreVipPackageRewardItemSlot": a package content, its item's icon and the count beside it.</summary>
public static class StoreVipPackageRewardItemSlotTemplate
{
    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject(CUIKey.UIStoreVipPackageRewardItemSlot);
        var slot = root.AddComponent<CUIStoreVipPackageRewardItemSlot>();
        slot.m_spriteIIcon = UIWidgets.Sprite(runtime, "m_spriteIIcon", null, string.Empty, new Vector2(-30f, 0f), new Vector2(36f, 36f), root, depth: 8);
        slot.m_labelItemCount = UIWidgets.Widget<UILabel>(runtime, "m_labelItemCount", new Vector2(25f, 0f), new Vector2(70f, 30f), root, depth: 9);
        root.SetLayerRecursively(Layers.UI);
        return root;
    }
}
