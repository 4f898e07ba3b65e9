using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens.Race;

/// <summary>An entrant icon of the contest: the entrant's picture, its name and the marker of the player's dog.</summary>
public class CUIDogSledSlot : Component
{
    public const int IconImageBase = 10200100;

    public CUIDogSledContest? m_MainParent;
    public UISprite? m_spriteIIcon;
    public GameObject? m_myDogIcon;
    public DogSledContestInfo? m_dogSledContestInfo;
    public int m_index;
    public bool m_isMyDog;
    public CSlotData? m_tundrelSlotData;

    /// <summary>The entrant's name under the icon.</summary>
    public UILabel? m_labelName;

    public static int GetIconDepth(int nIndex) => nIndex switch
    {
        1 => 7,
        2 => 6,
        3 => 5,
        4 => 48,
        _ => 8,
    };

    public void SetDogSledSlot(CUIDogSledContest? pParent, DogSledContestInfo? pDogSledContestInfo)
    {
        Log.Info("Initialize()");
        m_myDogIcon?.SetActive(false);
        m_MainParent = pParent;
        m_dogSledContestInfo = pDogSledContestInfo;
        if (pDogSledContestInfo is null)
        {
            Log.Error("m_dogSledContestInfo == null");
            return;
        }

        m_index = pDogSledContestInfo.Index;
        m_isMyDog = pDogSledContestInfo.IsMyDog;
        m_myDogIcon?.SetActive(m_isMyDog);
        var pDImage = CTableDataManager.Get.ImageTable.GetData(IconImageBase + m_index);
        if (pDImage is null)
        {
            Log.Error("pDImage == null");
        }
        else if (m_spriteIIcon is not null)
        {
            var atlas = CUIManager.Get.GetAtlas(pDImage.FilePath + pDImage.AtlasName);
            if (atlas is not null)
            {
                m_spriteIIcon.Atlas = atlas;
                m_spriteIIcon.Depth = GetIconDepth(m_index);
            }

            m_spriteIIcon.SpriteName = pDImage.FileName;
        }

        m_tundrelSlotData = pDogSledContestInfo.TundrelInfo;
        if (m_tundrelSlotData is null)
        {
            Log.Error("m_tundrelSlotData == null");
            return;
        }

        if (m_labelName is not null)
        {
            m_labelName.Text = m_tundrelSlotData.m_TundrelName ?? string.Empty;
        }
    }

    public void OnClickClose() => Log.Info("OnClickClose()");
}
