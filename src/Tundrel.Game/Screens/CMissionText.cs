using System.Globalization;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Game.Screens;

/// <summary>Texts and icons shared by the mission rows and the reward window.</summary>
public static class CMissionText
{
    public const int AcceptTextKey = 1002;
    public const int InProgressTextKey = 1003;
    public const int LimitTextKey = 1004;
    public const int LeftTextKey = 1005;
    public const int ProgressLeftTextKey = 1006;
    public const int CompleteTextKey = 1007;
    public const int RewardTextKey = 1008;
    public const int GiveUpTextKey = 1009;

    public static string Text(int nKey) => CTableDataManager.Get.GetText(nKey);

    /// <summary>The name of ability 1 to 5 (intelligence, health, endurance, communion, speed); empty for any other number.</summary>
    public static string AbilityName(int nIndex) => nIndex is >= 1 and <= 5 ? Text(1009 + nIndex) : string.Empty;

    /// <summary>Ability 1 to 5 as its type; none for any other number.</summary>
    public static E_AbilityType AbilityType(int nIndex) => nIndex is >= 1 and <= 5 ? (E_AbilityType)(nIndex - 1) : E_AbilityType.eNone;

    public static string Time(int nKey, int nSeconds) => string.Format(CultureInfo.InvariantCulture, Text(nKey), nSeconds / 60, nSeconds % 60);

    /// <summary>Seconds left of an accepted mission; below 0 once its time has run out.</summary>
    public static int TimeLeft(MissionInfo pMission) =>
        pMission.LimitedTime - CAdvertisingTimeManager.Get.GetRemainedTimeValue(pMission.strMissionSaveTime);

    public static void SetIcon(UISprite? pSprite, DMissionInfo pRow)
    {
        var pImage = CTableDataManager.Get.ImageTable.GetData(pRow.UIIconImageCode);
        if (pImage is null)
        {
            Log.Error("pDImage == null");
            return;
        }

        if (pSprite is null)
        {
            return;
        }

        var pAtlas = CResourceManager.Get.LoadAtlas(pImage.FilePath + pImage.AtlasName);
        if (pAtlas is not null)
        {
            pSprite.Atlas = pAtlas;
        }

        pSprite.SpriteName = pImage.FileName;
    }

    public static void Set(UILabel? pLabel, string strText)
    {
        if (pLabel is not null)
        {
            pLabel.Text = strText;
        }
    }
}
