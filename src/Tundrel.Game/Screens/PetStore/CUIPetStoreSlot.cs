using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.UI.CUILabelText;

namespace Tundrel.Game.Screens.PetStore;

/// <summary>
/// One puppy on offer: its grades and abilities, its price, a turning preview model, the buy
/// button while it is on sale and the sold-out mark once its sale has ended.
/// </summary>
public class CUIPetStoreSlot : Component
{
    public const string TitleText = "Lv.1 Puppy";
    public const float PreviewYawDegrees = 205f;
    public const int MaxDogs = CSaveDataFormat.MaxDogs;

    public CUIPetStorePuppy? m_mainParent;
    public UIButton? m_btnBuyDog;
    public GameObject? m_completedSale;
    public GameObject? m_IconGold;
    public GameObject? m_IconDia;
    public UILabel? m_labelCharacterInfo;
    public UILabel? m_labelIntelligenceDesc;
    public UILabel? m_labelIntelligenceValue;
    public UILabel? m_labelIntelligenceGrade;
    public UILabel? m_labelHealthDesc;
    public UILabel? m_labelHealthValue;
    public UILabel? m_labelHealthGrade;
    public UILabel? m_labelEnduranceDesc;
    public UILabel? m_labelEnduranceValue;
    public UILabel? m_labelEnduranceGrade;
    public UILabel? m_labelCommunionDesc;
    public UILabel? m_labelCommunionValue;
    public UILabel? m_labelCommunionGrade;
    public UILabel? m_labelSpeedDesc;
    public UILabel? m_labelSpeedValue;
    public UILabel? m_labelSpeedGrade;
    public UILabel? m_labelBuyPrice;
    public CSlotData? m_tundrelSlotData;
    public PetStoreInfo? m_petStoreInfo;
    public bool m_checkSellTime;
    public float m_nowSellTime;
    public Transform? m_trTundrelEntityMng;

    /// <summary>An object of the row's template that nothing uses; kept so the template has what the row names.</summary>
    public GameObject? m_tundrelObjectManager;
    public int m_nUIIndex;
    public CEntity? m_pEntity;
    public Vector3 m_vEntityScale = new(300f, 300f, 300f);

    private static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    /// <summary>A grade 1 to 5 as the letter the screens show; anything else as nothing.</summary>
    public static string GetGradeText(int nGrade) => CUIGrade.Letter(nGrade);

    public void SetPetStoreSlot(CUIPetStorePuppy? pParent, PetStoreInfo? pPetStoreInfo)
    {
        m_mainParent = pParent;
        m_petStoreInfo = pPetStoreInfo;
        m_checkSellTime = false;
        m_nowSellTime = 0f;
        m_btnBuyDog?.GameObject.SetActive(false);
        m_completedSale?.SetActive(false);
        m_IconGold?.SetActive(false);
        m_IconDia?.SetActive(false);
        ClearLabels();
        SetText(m_labelCharacterInfo, TitleText);
        m_tundrelSlotData = pPetStoreInfo?.TundrelInfo;
        if (pPetStoreInfo is null || m_tundrelSlotData is null)
        {
            Log.Error("m_tundrelSlotData == null");
            return;
        }

        var pDog = m_tundrelSlotData;
        var eCurrency = CPuppySaleRule.GetCurrency(pDog.m_averageGradeCode);
        m_IconDia?.SetActive(eCurrency == E_ItemType.eDia);
        m_IconGold?.SetActive(eCurrency == E_ItemType.eGold);
        SetText(m_labelBuyPrice, CPuppySaleRule.GetPriceText(pDog.m_averageGradeCode, pPetStoreInfo.DogSalePrice));
        SetAbilities(pDog);
        CreateEntity(pDog);
        SetSaleState();
    }

    public void OnClickBuyPuppy()
    {
        Log.Info("OnClickBuyPuppy()");
        var pPlayer = Player;
        var pOffer = m_petStoreInfo;
        var pDog = m_tundrelSlotData;
        if (Runtime.Input.TouchCount >= 2 || pPlayer is null || pOffer is null || pDog is null)
        {
            return;
        }

        var eCurrency = CPuppySaleRule.GetCurrency(pDog.m_averageGradeCode);
        if (!CanPay(pPlayer, eCurrency, pOffer.DogSalePrice))
        {
            if (eCurrency == E_ItemType.eDia)
            {
                ShowNotice(7);
            }
            else if (eCurrency == E_ItemType.eGold)
            {
                ShowNotice(4);
            }

            return;
        }

        var nSlot = pPlayer.GetMyDogCount() >= MaxDogs ? -1 : pPlayer.GetSlotIndex();
        if (nSlot < 0)
        {
            ShowNotice(10);
            return;
        }

        pDog.m_Slot = nSlot;
        pDog.m_checkLeader = false;
        if (pDog.m_CharacterInfo is not null)
        {
            pDog.m_CharacterInfo.m_CharacterID = nSlot;
        }

        pPlayer.TundrelSlot.Add(pDog);
        pPlayer.PetStoreInfo.Remove(pOffer);
        if (eCurrency == E_ItemType.eDia)
        {
            pPlayer.AddDia(-pOffer.DogSalePrice);
        }
        else
        {
            pPlayer.AddGold(-pOffer.DogSalePrice);
        }

        CUIDogInfo.GetOpen()?.ResetTundrelInfo();
        m_mainParent?.SetPuppyInfo();
        if (CSceneManager.Get.CurrentScene is CLobbyScene pLobby)
        {
            pLobby.CreateNewTundrel(pDog);
        }
        else
        {
            Log.Error("pLobbyScene == null : the new dog comes out when the kennel is next loaded");
        }

        CGameDataManager.Get.SaveAccountData();
    }

    public void OnMessageNotGold()
    {
    }

    public void OnBuyImpossible()
    {
    }

    /// <summary>
    /// Gives the preview model back to the registry and destroys it. When the window goes, the
    /// model (a child of the row) may be gone before the row hears of it; its key is still
    /// registered then, and must not be left behind.
    /// </summary>
    public void ReleaseEntity()
    {
        if (m_pEntity.IsAlive())
        {
            m_pEntity.ReleaseEntity();
        }
        else if (m_pEntity is not null && CProjectManager.Get.m_pEntityManager is { } pRegistry && pRegistry.m_dicEntitys.ContainsKey(m_pEntity.m_nEntityKey))
        {
            pRegistry.Unregister(m_pEntity.m_nEntityKey);
        }

        m_pEntity = null;
    }

    protected override void Update()
    {
        if (m_pEntity.IsAlive())
        {
            m_pEntity.Transform.LocalScale = m_vEntityScale;
        }

        if (!m_checkSellTime)
        {
            return;
        }

        m_nowSellTime += Runtime.Time.DeltaTime;
        if (m_nowSellTime >= 1f)
        {
            m_nowSellTime -= 1f;
            SetSaleState();
        }
    }

    protected override void OnDestroy() => ReleaseEntity();

    private static bool CanPay(PlayerInfo pPlayer, E_ItemType eCurrency, int nPrice) => eCurrency switch
    {
        E_ItemType.eDia => pPlayer.Dia >= nPrice,
        E_ItemType.eGold => pPlayer.Gold >= nPrice,
        _ => false,
    };

    private static string FormatValue(float fValue) => fValue.ToString("G7", CultureInfo.InvariantCulture);

    private static void SetGrade(UILabel? pLabel, int nGrade) => CUIGrade.SetLabel(pLabel, nGrade);

    private void ClearLabels()
    {
        foreach (var pLabel in new[]
        {
            m_labelCharacterInfo, m_labelBuyPrice,
            m_labelIntelligenceDesc, m_labelIntelligenceValue, m_labelIntelligenceGrade,
            m_labelHealthDesc, m_labelHealthValue, m_labelHealthGrade,
            m_labelEnduranceDesc, m_labelEnduranceValue, m_labelEnduranceGrade,
            m_labelCommunionDesc, m_labelCommunionValue, m_labelCommunionGrade,
            m_labelSpeedDesc, m_labelSpeedValue, m_labelSpeedGrade,
        })
        {
            SetText(pLabel, string.Empty);
        }
    }

    private void SetAbilities(CSlotData pDog)
    {
        CUIAbilityNames.Write(m_labelIntelligenceDesc, m_labelHealthDesc, m_labelEnduranceDesc, m_labelCommunionDesc, m_labelSpeedDesc);
        SetGrade(m_labelIntelligenceGrade, pDog.IntelligenceGrade);
        SetGrade(m_labelHealthGrade, pDog.HealthGrade);
        SetGrade(m_labelEnduranceGrade, pDog.EnduranceGrade);
        SetGrade(m_labelCommunionGrade, pDog.CommunionGrade);
        SetGrade(m_labelSpeedGrade, pDog.SpeedGrade);
        var pAbility = pDog.m_TundrelAbility;
        if (pAbility is null)
        {
            Log.Error("m_TundrelAbility == null");
            return;
        }

        SetText(m_labelIntelligenceValue, FormatValue(pAbility.m_fInt));
        SetText(m_labelHealthValue, FormatValue(pAbility.m_fHealth));
        SetText(m_labelEnduranceValue, FormatValue(pAbility.m_fEndurance));
        SetText(m_labelCommunionValue, FormatValue(pAbility.m_fCommunion));
        SetText(m_labelSpeedValue, FormatValue(pAbility.m_fSpeed));
    }

    private void CreateEntity(CSlotData pDog)
    {
        ReleaseEntity();
        var pInfo = pDog.m_CharacterInfo;
        if (pInfo is null || m_trTundrelEntityMng is null)
        {
            Log.Error("CreateEntity() : no character record or no m_trTundrelEntityMng");
            return;
        }

        m_pEntity = CUIPreviewEntity.Create(pInfo, pDog, m_trTundrelEntityMng, m_vEntityScale);
        if (m_pEntity is not null)
        {
            m_pEntity.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, PreviewYawDegrees * (MathF.PI / 180f));
        }
    }

    /// <summary>On sale until its end is reached, then sold out for good; an offer without an end is never on sale.</summary>
    private void SetSaleState()
    {
        var pOffer = m_petStoreInfo;
        if (pOffer is null || string.IsNullOrEmpty(pOffer.strDogSaleOpenSaveTime))
        {
            m_checkSellTime = false;
            m_btnBuyDog?.GameObject.SetActive(false);
            return;
        }

        m_checkSellTime = true;
        if (CAdvertisingTimeManager.Get.CheckDogSaleOverTime(pOffer.strDogSaleOpenSaveTime))
        {
            pOffer.IsDogSale = true;
            m_checkSellTime = false;
            m_completedSale?.SetActive(true);
            m_btnBuyDog?.GameObject.SetActive(false);
            return;
        }

        pOffer.IsDogSale = false;
        m_btnBuyDog?.GameObject.SetActive(true);
    }

    private void ShowNotice(int nTextKey)
    {
        var pBox = CUIMessageBox.Get;
        if (pBox is null)
        {
            Log.Error("CUIMessageBox == null");
            return;
        }

        Action pOk = nTextKey == 10 ? OnBuyImpossible : OnMessageNotGold;
        pBox.SetText_NotOutState(CUIMessageBox.eState.OK, CTableDataManager.Get.GetText(nTextKey), pOk, null, null);
    }
}
