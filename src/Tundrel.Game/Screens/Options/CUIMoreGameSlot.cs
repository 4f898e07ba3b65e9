using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Platform;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Game.Screens.Options;

/// <summary>One game of the more-games list: its name, its icon and a tap that opens its page.</summary>
public class CUIMoreGameSlot : Component
{
    public UILabel? m_labelGameName;
    public UISprite? m_spriteIIcon;
    public DMoreGameData? m_moreGameData;

    public void Initialize()
    {
        Log.Info("Initialize()");
        if (m_labelGameName is not null)
        {
            m_labelGameName.Text = string.Empty;
        }
    }

    public void SetMoreGameSlot(DMoreGameData? pData)
    {
        Initialize();
        m_moreGameData = pData;
        if (pData is null)
        {
            return;
        }

        SetGameName();
        SetIconImage();
    }

    public void SetGameName()
    {
        if (m_labelGameName is not null && m_moreGameData is not null)
        {
            m_labelGameName.Text = CTableDataManager.Get.GetText(m_moreGameData.NameTextKey);
        }
    }

    public void SetIconImage()
    {
        if (m_moreGameData is null)
        {
            return;
        }

        var pDImage = CTableDataManager.Get.ImageTable.GetData(m_moreGameData.UIIconImageCode);
        if (pDImage is null)
        {
            Log.Error("pDImage == null");
            return;
        }

        SetItemImage(pDImage.FilePath + pDImage.AtlasName, pDImage.FileName, m_spriteIIcon);
    }

    public void SetItemImage(string filePath, string fileName, UISprite? pSprite)
    {
        if (pSprite is null)
        {
            return;
        }

        var pAtlas = CResourceManager.Get.LoadAtlas(filePath);
        if (pAtlas is not null)
        {
            pSprite.Atlas = pAtlas;
        }

        pSprite.SpriteName = fileName;
    }

    /// <summary>Opens the game's page; only an absolute http or https address is opened.</summary>
    public void OnClickMoreGame()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        var strAddress = m_moreGameData?.GameAddress ?? string.Empty;
        Log.Info("m_moreGameData.GameAddress : " + strAddress);
        if (strAddress.Length == 0)
        {
            return;
        }

        if (!ApplicationState.IsWebAddress(strAddress) || !Runtime.Application.OpenUrl(strAddress))
        {
            Log.Error("OnClickMoreGame() : not a web address, not opened : " + strAddress);
        }
    }
}
