using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens;

/// <summary>One content of a package: its item's icon and the count.</summary>
public class CUIStoreVipPackageRewardItemSlot : Component
{
    public UILabel? m_labelItemCount;
    public UISprite? m_spriteIIcon;
    public DStorePackageGroupData? m_storePackageGroupData;

    public void SetStoreVipPackageRewardItemSlot(DStorePackageGroupData pGroup)
    {
        m_storePackageGroupData = pGroup;
        CStoreText.SetLabel(m_labelItemCount, string.Format(CultureInfo.InvariantCulture, "x{0}", pGroup.ItemCount));
        var tables = CTableDataManager.Get;
        var pItem = tables.ItemTable.GetData(pGroup.GeneralTypCode);
        if (pItem is null)
        {
            return;
        }

        var pDImage = tables.ImageTable.GetData(pItem.UIIconImageCode);
        if (pDImage is null)
        {
            Log.Error("pDImage == null");
            return;
        }

        if (m_spriteIIcon is not null)
        {
            var atlas = CUIManager.Get.GetAtlas(pDImage.FilePath + pDImage.AtlasName);
            if (atlas is not null)
            {
                m_spriteIIcon.Atlas = atlas;
            }

            m_spriteIIcon.SpriteName = pDImage.FileName;
        }
    }
}
