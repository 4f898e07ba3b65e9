using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Screens.Tutorial;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.UI.CUILabelText;

namespace Tundrel.Game.Screens.MyDogs;

/// <summary>
/// The my-dogs window: one owned dog at a time with its turning preview, title, grades, values
/// and radar chart, and its equipment slots. The player browses the dogs, names or renames the
/// shown one, makes it the leader or rehomes it for gold.
/// </summary>
public partial class CUIMyDogInfoManager : CUIBase
{
    public const int RenameGold = 2000;
    public const int RehomeGold = 500;
    public const float EntityTurn = 205f;
    public const float EntityScale = 420f;
    public const string CheckTextPath = "CheckData/IDCheckText";

    /// <summary>The longest name a dog takes (the saved record's bound).</summary>
    public const int MaxNameLength = CSaveDataBounds.MaxNameLength;

    /// <summary>
    /// The text field takes more than a name may hold, so a name typed too long is refused with
    /// a word on the limit instead of being cut short without the player noticing.
    /// </summary>
    public const int NameFieldLimit = 32;

    public CUIMyItemInfoPopup? m_uiMyItemInfoPopup;
    public GameObject? m_btnFreeChangeName;
    public GameObject? m_btnGoldChangeName;
    public GameObject? m_namingManager;
    public GameObject? m_btnLeader;
    public GameObject? m_btnRehome;
    public GameObject? m_iconLeader;
    public GameObject? m_graphRadar;
    public UILabel? m_labelMainTitle;
    public UILabel? m_labelTotalAbility;
    public UILabel? m_labelBtnFreeChangeName;
    public UILabel? m_labelBtnGoldChangeName;
    public UILabel? m_labelBtnGoldValue;
    public UILabel? m_labelCharacterInfo;
    public UILabel? m_labelIntelligenceDesc;
    public UILabel? m_labelIntelligenceValue;
    public UILabel? m_labelIntelligenceGrade;
    public UILabel? m_labelIntelligenceDesc2;
    public UILabel? m_labelHealthDesc;
    public UILabel? m_labelHealthValue;
    public UILabel? m_labelHealthGrade;
    public UILabel? m_labelHealthDesc2;
    public UILabel? m_labelEnduranceDesc;
    public UILabel? m_labelEnduranceValue;
    public UILabel? m_labelEnduranceGrade;
    public UILabel? m_labelEnduranceDesc2;
    public UILabel? m_labelCommunionDesc;
    public UILabel? m_labelCommunionValue;
    public UILabel? m_labelCommunionGrade;
    public UILabel? m_labelCommunionDesc2;
    public UILabel? m_labelSpeedDesc;
    public UILabel? m_labelSpeedValue;
    public UILabel? m_labelSpeedGrade;
    public UILabel? m_labelSpeedDesc2;
    public UIInput? m_InputCharacterName;
    public List<CUIEquipItemSlot> m_listEquipItemSlot = [];
    public TextAsset? m_TextIDAsset;
    public bool m_CheckCharacterNameAsciiCode = true;
    public string m_strCharacterName = string.Empty;
    public CSlotData? m_tundrelSlotData;
    public UIRadarChart? m_FilletRadar;
    public int m_nowDogSlotIndex;
    public int m_goldValue;
    public Transform? m_trTundrelEntityMng;
    public bool m_bEntityCreate;
    public float m_fCreateCheckTick;
    public float m_fCreeateTime = 0.2f;
    public CEntity? m_pEntity;

    /// <summary>The preview dog, or none.</summary>
    public CEntity? PreviewEntity => m_pEntity.IsAlive() ? m_pEntity : null;

    private static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    private static bool ManyTouches => Runtime.Current.Input.TouchCount >= 2;

    public override void SetVisible(bool visible)
    {
        // Leaving a message box re-enters this window's state while it still shows: what the
        // player was doing (the open naming panel, the dog browsed to) stays as it was.
        var bWasShowing = this.visible && GameObject.ActiveSelf;
        base.SetVisible(visible);
        if (visible && !bWasShowing)
        {
            SetMyDogInfoManager();
        }
        else if (!visible)
        {
            ReleaseEntity();
        }
    }

    public void SetMyDogInfoManager()
    {
        m_bEntityCreate = false;
        m_fCreateCheckTick = 0f;
        ClearLabels();
        var tables = CTableDataManager.Get;
        SetText(m_labelMainTitle, tables.GetText(1015));
        SetText(m_labelTotalAbility, tables.GetText(1017));
        SetText(m_labelBtnFreeChangeName, tables.GetText(1016));
        SetText(m_labelBtnGoldChangeName, tables.GetText(1016));
        CUIAbilityNames.Write(m_labelIntelligenceDesc2, m_labelHealthDesc2, m_labelEnduranceDesc2, m_labelCommunionDesc2, m_labelSpeedDesc2);
        SetText(m_labelBtnGoldValue, string.Format(CultureInfo.InvariantCulture, "-{0}G", RenameGold));
        m_strCharacterName = string.Empty;
        if (m_InputCharacterName is not null)
        {
            m_InputCharacterName.CharacterLimit = NameFieldLimit;
            m_InputCharacterName.Value = string.Empty;
        }

        m_CheckCharacterNameAsciiCode = true;
        m_goldValue = RenameGold;
        ActiveMyItemInfoPopup(false);
        ActiveFreeChangeName(false);
        ActiveGoldChangeName(false);
        ActiveNamingManager(false);
        ActiveLeader(false);
        ActiveLeaderCheck(false);
        ActiveGraphRadar(false);
        ActiveBtnRehome(false);
        m_nowDogSlotIndex = 0;

        var pPlayer = Player;
        if (pPlayer is null)
        {
            Log.Error("PlayerInfo == null");
            return;
        }

        SetTutorial();
        m_tundrelSlotData = pPlayer.FindOrderDogSlot(0);
        if (m_tundrelSlotData is null)
        {
            Log.Error("m_tundrelSlotData == null");
            return;
        }

        pPlayer.m_selectDogSlotIndex = m_tundrelSlotData.m_Slot;
        ShowDog();
    }

    // ---- show and hide ----

    public void ActiveFreeChangeName(bool bActive) => m_btnFreeChangeName?.SetActive(bActive);

    public void ActiveGoldChangeName(bool bActive) => m_btnGoldChangeName?.SetActive(bActive);

    public void ActiveNamingManager(bool bActive) => m_namingManager?.SetActive(bActive);

    public void ActiveLeaderCheck(bool bActive) => m_btnLeader?.SetActive(bActive);

    public void ActiveBtnRehome(bool bActive) => m_btnRehome?.SetActive(bActive);

    public void ActiveLeader(bool bActive) => m_iconLeader?.SetActive(bActive);

    public void ActiveGraphRadar(bool bActive) => m_graphRadar?.SetActive(bActive);

    public void ActiveMyItemInfoPopup(bool bActive)
    {
        m_uiMyItemInfoPopup?.GameObject.SetActive(bActive);
        ActiveGraphRadar(!bActive);
    }

    /// <summary>Fills the owned-item popup for a type without showing it.</summary>
    public void SelectItemIfo(E_ItemType eItemType) => m_uiMyItemInfoPopup?.SetMyItemInfoPopup(eItemType);

    public static string GetGrade(int nGrade) => CUIGrade.Letter(nGrade);

    /// <summary>Every equipment slot redrawn, then the preview dog's and its kennel dog's items rebuilt.</summary>
    public void SetEquipItemSlot()
    {
        foreach (var pSlot in m_listEquipItemSlot)
        {
            pSlot.SetEquipItemSlot();
        }

        var pEntity = PreviewEntity;
        if (pEntity is null)
        {
            return;
        }

        pEntity.CreateAttatchItem();
        if (pEntity.m_pSlotData is { } pSlotData)
        {
            Kennel?.ResetAttatchItem(pSlotData.m_Slot);
        }
    }

    /// <summary>The dog info HUD's counters and lead dog's title; without the HUD a log line.</summary>
    public static void SetWhealth()
    {
        CUIDogInfo.GetOpen()?.ResetTundrelInfo();
    }

    // ---- buttons ----

    public void OnClickClose()
    {
        if (ManyTouches)
        {
            return;
        }

        CStateManager.Get.OutState();
    }

    public void OnClickLeft() => Browse(-1);

    public void OnClickRight() => Browse(1);

    protected override void Update()
    {
        var field = m_InputCharacterName;
        if (field is not null && field.IsSelected && field.Value != m_strCharacterName)
        {
            m_strCharacterName = field.Value;
            m_CheckCharacterNameAsciiCode = true;
        }

        if (!m_bEntityCreate)
        {
            return;
        }

        m_fCreateCheckTick += Runtime.Time.DeltaTime;
        if (m_fCreateCheckTick >= m_fCreeateTime)
        {
            m_bEntityCreate = false;
            m_fCreateCheckTick = 0f;
            CreateEntity();
        }
    }

    protected override void OnDestroy() => ReleaseEntity();

    private static CLobbyScene? Kennel => CSceneManager.Get.CurrentScene as CLobbyScene;

    private static void SetTutorial() => CUITutorial.StartTutorial(CStateManager.Get.m_eNowState);

    private void ClearLabels()
    {
        foreach (var pLabel in new[]
        {
            m_labelMainTitle, m_labelTotalAbility, m_labelBtnFreeChangeName, m_labelBtnGoldChangeName, m_labelBtnGoldValue, m_labelCharacterInfo,
            m_labelIntelligenceDesc, m_labelIntelligenceValue, m_labelIntelligenceGrade, m_labelIntelligenceDesc2,
            m_labelHealthDesc, m_labelHealthValue, m_labelHealthGrade, m_labelHealthDesc2,
            m_labelEnduranceDesc, m_labelEnduranceValue, m_labelEnduranceGrade, m_labelEnduranceDesc2,
            m_labelCommunionDesc, m_labelCommunionValue, m_labelCommunionGrade, m_labelCommunionDesc2,
            m_labelSpeedDesc, m_labelSpeedValue, m_labelSpeedGrade, m_labelSpeedDesc2,
        })
        {
            SetText(pLabel, string.Empty);
        }
    }

    private void Browse(int nStep)
    {
        if (ManyTouches)
        {
            return;
        }

        var pPlayer = Player;
        if (pPlayer is null)
        {
            return;
        }

        var nNext = m_nowDogSlotIndex + nStep;
        if (nNext < 0 || nNext > pPlayer.GetMyDogCount() - 1)
        {
            return;
        }

        var pDog = pPlayer.FindOrderDogSlot(nNext);
        if (pDog is null)
        {
            Log.Error("m_tundrelSlotData == null");
            return;
        }

        m_nowDogSlotIndex = nNext;
        m_tundrelSlotData = pDog;
        pPlayer.m_selectDogSlotIndex = pDog.m_Slot;
        ShowDog();
        m_fCreeateTime = 0f;
    }

    /// <summary>Equipment, title and buttons, grades, radar and values; the preview follows after the creation delay.</summary>
    private void ShowDog()
    {
        SetEquipItemSlot();
        SetTitleAndButtons();
        SetGrades();
        SetRadarAndValues();
        m_bEntityCreate = true;
        m_fCreateCheckTick = 0f;
    }

    private void SetTitleAndButtons()
    {
        var pDog = m_tundrelSlotData;
        if (pDog is null)
        {
            return;
        }

        ActiveFreeChangeName(false);
        ActiveGoldChangeName(false);
        ActiveLeader(false);
        ActiveLeaderCheck(false);
        ActiveBtnRehome(false);
        ActiveGraphRadar(true);
        if (string.IsNullOrEmpty(pDog.m_TundrelName))
        {
            SetText(m_labelCharacterInfo, string.Format(CultureInfo.InvariantCulture, "Lv.{0} Puppy{1}", pDog.m_NowLevel, pDog.m_Slot));
            ActiveFreeChangeName(true);
        }
        else
        {
            SetText(m_labelCharacterInfo, string.Format(CultureInfo.InvariantCulture, "Lv.{0} {1}", pDog.m_NowLevel, pDog.m_TundrelName));
            ActiveGoldChangeName(true);
        }

        var bLeader = pDog.m_checkLeader;
        ActiveLeader(bLeader);
        ActiveLeaderCheck(bLeader);
        ActiveBtnRehome(!bLeader);
    }

    private void SetGrades()
    {
        var pDog = m_tundrelSlotData;
        if (pDog is null)
        {
            return;
        }

        SetGrade(m_labelIntelligenceGrade, pDog.IntelligenceGrade);
        SetGrade(m_labelHealthGrade, pDog.HealthGrade);
        SetGrade(m_labelEnduranceGrade, pDog.EnduranceGrade);
        SetGrade(m_labelCommunionGrade, pDog.CommunionGrade);
        SetGrade(m_labelSpeedGrade, pDog.SpeedGrade);
    }

    private static void SetGrade(UILabel? pLabel, int nGrade) => CUIGrade.SetLabel(pLabel, nGrade);

    private void SetRadarAndValues()
    {
        var pAbility = m_tundrelSlotData?.m_TundrelAbility;
        if (pAbility is null)
        {
            return;
        }

        m_FilletRadar?.SetValues(pAbility.m_fInt, pAbility.m_fHealth, pAbility.m_fEndurance, pAbility.m_fCommunion, pAbility.m_fSpeed);
        CUIAbilityNames.Write(m_labelIntelligenceDesc, m_labelHealthDesc, m_labelEnduranceDesc, m_labelCommunionDesc, m_labelSpeedDesc);
        SetText(m_labelIntelligenceValue, Number(pAbility.m_fInt));
        SetText(m_labelHealthValue, Number(pAbility.m_fHealth));
        SetText(m_labelEnduranceValue, Number(pAbility.m_fEndurance));
        SetText(m_labelCommunionValue, Number(pAbility.m_fCommunion));
        SetText(m_labelSpeedValue, Number(pAbility.m_fSpeed));
    }

    private static string Number(float fValue) => fValue.ToString(CultureInfo.InvariantCulture);

    private void CreateEntity()
    {
        ReleaseEntity();
        var pDog = m_tundrelSlotData;
        var pInfo = pDog?.m_CharacterInfo;
        if (pDog is null || pInfo is null || m_trTundrelEntityMng is null)
        {
            Log.Error("CreateEntity() : no dog or no model anchor");
            return;
        }

        m_pEntity = CUIPreviewEntity.Create(pInfo, pDog, m_trTundrelEntityMng, new Vector3(EntityScale, EntityScale, EntityScale));
        m_pEntity?.RotateByAxisUp(EntityTurn);
    }

    private void ReleaseEntity()
    {
        if (m_pEntity.IsAlive() && CProjectManager.m_pSingleton.IsAlive())
        {
            m_pEntity.ReleaseEntity();
        }

        m_pEntity = null;
    }
}
