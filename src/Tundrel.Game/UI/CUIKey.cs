namespace Tundrel.Game.UI;

/// <summary>UI keys: each value is its own name and the key of a row of the UI table.</summary>
public static class CUIKey
{
    public const string UILoading = "UILoading";
    public const string UIWaiting = "UIWaiting";
    public const string UIMessageBox = "UIMessageBox";
    public const string UILogo = "UILogo";
    public const string UILobby = "UILobby";
    public const string UIDogInfo = "UIDogInfo";
    public const string UIJoystick = "UIJoystick";
    public const string UITown = "UITown";
    public const string UIMiniGame = "UIMiniGame";
    public const string UIMiniGameResult = "UIMiniGameResult";
    public const string UITutorial = "UITutorial";
    public const string UITutorialNoticeSlot = "UITutorialNoticeSlot";
    public const string UIMissionListWindow = "UIMissionListWindow";
    public const string UIMissionListSlot = "UIMissionListSlot";
    public const string UIProgressMissionListSlot = "UIProgressMissionListSlot";
    public const string UIMissionResultWindow = "UIMissionResultWindow";
    public const string UIMyDogInfoManager = "UIMyDogInfoManager";
    public const string UIPossessionItemSlot = "UIPossessionItemSlot";
    public const string UIPetStoreManager = "UIPetStoreManager";
    public const string UIPetStoreSlot = "UIPetStoreSlot";
    public const string UIPuppyGoodsSlot = "UIPuppyGoodsSlot";
    public const string UIStoreManager = "UIStoreManager";
    public const string UIStoreVipPackageRewardItemSlot = "UIStoreVipPackageRewardItemSlot";
    public const string UIDogSledContest = "UIDogSledContest";
    public const string UIDogSledSlot = "UIDogSledSlot";
    public const string UIDogSledRacingBattingPopup = "UIDogSledRacingBattingPopup";
    public const string UIRaceDogSlot = "UIRaceDogSlot";
    public const string UIDogSledRacingResultPopup = "UIDogSledRacingResultPopup";
    public const string UIDogTrainingCenterManager = "UIDogTrainingCenterManager";
    public const string UIDogTrainingCenterSlot = "UIDogTrainingCenterSlot";
    public const string UIOptionManager = "UIOptionManager";
    public const string UIMoreGame = "UIMoreGame";
    public const string UIMoreGameSlot = "UIMoreGameSlot";

    /// <summary>Every key, in the order above.</summary>
    public static readonly string[] All =
    [
        UILoading, UIWaiting, UIMessageBox, UILogo, UILobby, UIDogInfo, UIJoystick, UITown, UIMiniGame,
        UIMiniGameResult, UITutorial, UITutorialNoticeSlot, UIMissionListWindow, UIMissionListSlot,
        UIProgressMissionListSlot, UIMissionResultWindow, UIMyDogInfoManager, UIPossessionItemSlot,
        UIPetStoreManager, UIPetStoreSlot, UIPuppyGoodsSlot, UIStoreManager, UIStoreVipPackageRewardItemSlot,
        UIDogSledContest, UIDogSledSlot, UIDogSledRacingBattingPopup, UIRaceDogSlot, UIDogSledRacingResultPopup,
        UIDogTrainingCenterManager, UIDogTrainingCenterSlot, UIOptionManager, UIMoreGame, UIMoreGameSlot,
    ];
}
