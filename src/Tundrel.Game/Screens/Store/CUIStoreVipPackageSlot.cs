using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Services;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Store;

/// <summary>
/// A period package of the diamond tab (7-day or 30-day daily reward, 30-day advert pass): its
/// title, contents, price and the time left, redrawn once a second while it runs. A running
/// package is not sold again.
/// </summary>
public class CUIStoreVipPackageSlot : Component
{
    public CUIStoreBuyDiamond? m_uiStoreBuyDiamond;
    public int m_generalTypeCode;
    public DPaymentStore? m_paymentStore;
    public UILabel? m_labelMainTitle;
    public UILabel? m_labelRemainingTime;
    public UILabel? m_labelPaymentValue;
    public readonly CStorePackageItemList m_packageItems = new();

    /// <summary>The rows of the package's contents (kept by the shared list builder).</summary>
    public List<CUIStoreVipPackageRewardItemSlot> m_listStoreVipPackageRewardItemSlot => m_packageItems.m_listRewardItemSlot;
    public bool m_checkRemainingTime;
    public float m_nowRemainingTime;

    public DPaymentStore? PaymentStore => m_paymentStore;

    public static int TitleTextKey(E_PaymentType eType) => eType switch
    {
        E_PaymentType.ePeriodPayment7DayReward => 1049,
        E_PaymentType.ePeriodPayment30DayReward => 1050,
        E_PaymentType.ePeriodPayment30DayAds => 1051,
        _ => 0,
    };

    public static int InactiveTextKey(E_PaymentType eType) => eType switch
    {
        E_PaymentType.ePeriodPayment7DayReward => 19,
        E_PaymentType.ePeriodPayment30DayReward => 20,
        E_PaymentType.ePeriodPayment30DayAds => 21,
        _ => 0,
    };

    public void SetStoreVipPackageSlot()
    {
        CStoreText.SetLabel(m_labelMainTitle, string.Empty);
        CStoreText.SetLabel(m_labelRemainingTime, string.Empty);
        CStoreText.SetLabel(m_labelPaymentValue, string.Empty);
        m_checkRemainingTime = false;
        m_paymentStore = CTableDataManager.Get.PaymentStoreTable.GetData(m_generalTypeCode);
        if (m_paymentStore is null)
        {
            Log.Error("m_paymentStore != null");
            return;
        }

        var nTitle = TitleTextKey(m_paymentStore.PaymentType);
        CStoreText.SetLabel(m_labelMainTitle, nTitle == 0 ? string.Empty : CTableDataManager.Get.GetText(nTitle));
        CStoreText.SetLabel(m_labelPaymentValue, CStoreText.Price(m_paymentStore));
        SetRemainingTime();
        m_packageItems.Build(Runtime, m_paymentStore.PackageGroupIndex);
    }

    public void SetRemainingTime()
    {
        if (m_paymentStore is null)
        {
            return;
        }

        var strEnd = EndStamp();
        if (!string.IsNullOrEmpty(strEnd))
        {
            CStoreText.SetLabel(m_labelRemainingTime, CAdvertisingTimeManager.Get.GetRemainedTime(strEnd));
            m_checkRemainingTime = true;
            m_nowRemainingTime = 0f;
            return;
        }

        SetInactiveText();
    }

    public void OnClickPayment()
    {
        if (Runtime.Input.TouchCount >= 2 || m_paymentStore is null)
        {
            return;
        }

        if (!string.IsNullOrEmpty(EndStamp()))
        {
            CStoreText.Notice(CTableDataManager.Get.GetText(22));
            return;
        }

        CInAppManager.Get.Buy_Item(m_paymentStore.GoogleStoreID);
    }

    /// <summary>The package was granted (by the in-app manager): the time left is drawn and refreshed.</summary>
    public void SuccessVipPackagePayment()
    {
        SetRemainingTime();
    }

    /// <summary>Redraws the dog info HUD's wealth and leader title.</summary>
    public void SetPackagePayment() => CStoreText.ResetTundrelInfo();

    protected override void Update()
    {
        m_packageItems.Tick();
        if (!m_checkRemainingTime || m_paymentStore is null)
        {
            return;
        }

        m_nowRemainingTime += Runtime.Time.DeltaTime;
        if (m_nowRemainingTime < 1f)
        {
            return;
        }

        m_nowRemainingTime -= 1f;
        var strEnd = EndStamp();
        if (string.IsNullOrEmpty(strEnd))
        {
            m_checkRemainingTime = false;
            SetInactiveText();
            return;
        }

        if (CVipPackageDailyReward.CheckPeriodEnd(m_paymentStore.PaymentType))
        {
            m_checkRemainingTime = false;
            SetInactiveText();
            if (m_paymentStore.PaymentType == E_PaymentType.ePeriodPayment30DayAds)
            {
                // The pass is over: the reward-advert buttons come back.
                CUIManager.Get.ResetRewardAdsButton();
            }

            return;
        }

        CStoreText.SetLabel(m_labelRemainingTime, CAdvertisingTimeManager.Get.GetRemainedTime(strEnd));
    }

    private string? EndStamp()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        return pPlayer is null || m_paymentStore is null ? null : CStorePayment.GetPeriodEnd(pPlayer, m_paymentStore.PaymentType);
    }

    private void SetInactiveText()
    {
        var nText = m_paymentStore is null ? 0 : InactiveTextKey(m_paymentStore.PaymentType);
        CStoreText.SetLabel(m_labelRemainingTime, nText == 0 ? string.Empty : CTableDataManager.Get.GetText(nText));
    }
}
