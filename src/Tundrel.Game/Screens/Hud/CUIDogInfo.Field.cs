using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens.Hud;

/// <summary>
/// The HUD's town half lives in <see cref="CUIDogInfoFieldPanel"/>; its members keep their names
/// here for the templates, the buttons and the town's callers.
/// </summary>
public partial class CUIDogInfo
{
    private CUIDogInfoFieldPanel? m_pFieldPanel;

    /// <summary>The time attack, field gold, day packages and advert button of the town.</summary>
    public CUIDogInfoFieldPanel FieldPanel => m_pFieldPanel ??= new CUIDogInfoFieldPanel(this);

    public GameObject? m_btnVip7Day
    {
        get => FieldPanel.m_btnVip7Day;
        set => FieldPanel.m_btnVip7Day = value;
    }

    public GameObject? m_btnVip30Day
    {
        get => FieldPanel.m_btnVip30Day;
        set => FieldPanel.m_btnVip30Day = value;
    }

    public GameObject? m_btnMainAdsSaveTime
    {
        get => FieldPanel.m_btnMainAdsSaveTime;
        set => FieldPanel.m_btnMainAdsSaveTime = value;
    }

    public GameObject? m_TimeAttackMng
    {
        get => FieldPanel.m_TimeAttackMng;
        set => FieldPanel.m_TimeAttackMng = value;
    }

    public UILabel? m_LabelBaseTimeAttack
    {
        get => FieldPanel.m_LabelBaseTimeAttack;
        set => FieldPanel.m_LabelBaseTimeAttack = value;
    }

    public UILabel? m_LabelTimeAttack
    {
        get => FieldPanel.m_LabelTimeAttack;
        set => FieldPanel.m_LabelTimeAttack = value;
    }

    public UIProgressBar? m_progressTimeAttack
    {
        get => FieldPanel.m_progressTimeAttack;
        set => FieldPanel.m_progressTimeAttack = value;
    }

    public bool m_checkMainAdsSaveTime
    {
        get => FieldPanel.m_checkMainAdsSaveTime;
        set => FieldPanel.m_checkMainAdsSaveTime = value;
    }

    public bool m_checkVip7DayPackage
    {
        get => FieldPanel.m_checkVip7DayPackage;
        set => FieldPanel.m_checkVip7DayPackage = value;
    }

    public bool m_checkVip30DayPackage
    {
        get => FieldPanel.m_checkVip30DayPackage;
        set => FieldPanel.m_checkVip30DayPackage = value;
    }

    public bool m_checkVipAdsPass
    {
        get => FieldPanel.m_checkVipAdsPass;
        set => FieldPanel.m_checkVipAdsPass = value;
    }

    public float m_nowMainAdsSaveTime
    {
        get => FieldPanel.m_nowMainAdsSaveTime;
        set => FieldPanel.m_nowMainAdsSaveTime = value;
    }

    public float m_nowVip7DayPackageTime
    {
        get => FieldPanel.m_nowVip7DayPackageTime;
        set => FieldPanel.m_nowVip7DayPackageTime = value;
    }

    public float m_nowVip30DayPackageTime
    {
        get => FieldPanel.m_nowVip30DayPackageTime;
        set => FieldPanel.m_nowVip30DayPackageTime = value;
    }

    public float m_nowVipAdsPassTime
    {
        get => FieldPanel.m_nowVipAdsPassTime;
        set => FieldPanel.m_nowVipAdsPassTime = value;
    }

    public bool m_bTimeAttackIInit
    {
        get => FieldPanel.m_bTimeAttackIInit;
        set => FieldPanel.m_bTimeAttackIInit = value;
    }

    public float m_fTimeAttackRemoveTime
    {
        get => FieldPanel.m_fTimeAttackRemoveTime;
        set => FieldPanel.m_fTimeAttackRemoveTime = value;
    }

    public bool m_bTimeAttackStart
    {
        get => FieldPanel.m_bTimeAttackStart;
        set => FieldPanel.m_bTimeAttackStart = value;
    }

    public float m_fTimeAttackTick
    {
        get => FieldPanel.m_fTimeAttackTick;
        set => FieldPanel.m_fTimeAttackTick = value;
    }

    public bool m_bReleaseTimeAttackUI
    {
        get => FieldPanel.m_bReleaseTimeAttackUI;
        set => FieldPanel.m_bReleaseTimeAttackUI = value;
    }

    public float m_fReleaseTimeAttackUITick
    {
        get => FieldPanel.m_fReleaseTimeAttackUITick;
        set => FieldPanel.m_fReleaseTimeAttackUITick = value;
    }

    public float m_fGoldCreatecheckTick
    {
        get => FieldPanel.m_fGoldCreatecheckTick;
        set => FieldPanel.m_fGoldCreatecheckTick = value;
    }

    public float m_fGoldCreatecheckTime
    {
        get => FieldPanel.m_fGoldCreatecheckTime;
        set => FieldPanel.m_fGoldCreatecheckTime = value;
    }

    public int m_nCreateCount
    {
        get => FieldPanel.m_nCreateCount;
        set => FieldPanel.m_nCreateCount = value;
    }

    /// <summary>The dog info HUD when it is open.</summary>
    public static CUIDogInfo? Find() => CProjectManager.Get.m_pUIManager?.GetUIUnit(CUIKey.UIDogInfo) as CUIDogInfo;

    public void SetActiveTimeAttack(bool bVisible) => FieldPanel.SetActiveTimeAttack(bVisible);

    public void StartTimeAttack() => FieldPanel.StartTimeAttack();

    public void EndTimeAttack() => FieldPanel.EndTimeAttack();

    public void SetTimeAttackLable(float fTime) => FieldPanel.SetTimeAttackLable(fTime);

    public void SetTimeAttactPrgress(float fMax) => FieldPanel.SetTimeAttactPrgress(fMax);

    public void SetVipPackageInfo() => FieldPanel.SetVipPackageInfo();

    public void SetMainAdsSaveTimeButton() => FieldPanel.SetMainAdsSaveTimeButton();

    public void OnClickGetVipPackage7DayReward() => FieldPanel.OnClickGetVipPackage7DayReward();

    public void OnClickGetVipPackage30DayReward() => FieldPanel.OnClickGetVipPackage30DayReward();

    public void OnClickMainAdsSaveTime() => FieldPanel.OnClickMainAdsSaveTime();

    public void OnFinishMainAds() => FieldPanel.OnFinishMainAds();

    public void CreateFieldGold() => FieldPanel.CreateFieldGold();

    private void InitializeFieldParts() => FieldPanel.InitializeFieldParts();

    private void UpdateFieldParts()
    {
        var dt = Runtime.Time.DeltaTime;
        FieldPanel.UpdateFieldGold(dt);
        UpdateClickLock(dt);
        UpdatePicking();
        FieldPanel.UpdateTimers(dt);
    }
}
