using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using Tundrel.Game.Services;

namespace Tundrel.Game.Screens;

/// <summary>A diamond pack of the diamond tab: diamonds, bonus diamonds, the pack's contents and its price in money.</summary>
public class CUIDiamondStoreSlot : Component
{
    public int m_generalTypeCode;
    public DPaymentStore? m_paymentStore;
    public UILabel? m_labelGetDia;
    public UILabel? m_labelAddDia;
    public UILabel? m_labelPaymentValue;
    public UILabel? m_labelBonusPer;
    public GameObject? m_bonusPercent;
    public GameObject? m_totalDiaMng;
    public Vector3 m_vecBasePosition;
    public Vector3 m_vecTopPosition;
    public readonly CStorePackageItemList m_packageItems = new();

    public DPaymentStore? PaymentStore => m_paymentStore;

    /// <summary>The rows of the pack's contents (kept by the shared list builder).</summary>
    public List<CUIStoreVipPackageRewardItemSlot> m_listStorePackageRewardItemSlot => m_packageItems.m_listRewardItemSlot;

    public void SetDiamondStoreSlot()
    {
        CStoreText.SetLabel(m_labelGetDia, string.Empty);
        CStoreText.SetLabel(m_labelAddDia, string.Empty);
        CStoreText.SetLabel(m_labelPaymentValue, string.Empty);
        CStoreText.SetLabel(m_labelBonusPer, string.Empty);
        m_vecBasePosition = new Vector3(0f, 12f, 0f);
        m_vecTopPosition = Vector3.Zero;
        m_paymentStore = CTableDataManager.Get.PaymentStoreTable.GetData(m_generalTypeCode);
        if (m_paymentStore is null)
        {
            Log.Error("m_paymentStore != null");
            return;
        }

        CStoreText.SetLabel(m_labelPaymentValue, CStoreText.Price(m_paymentStore));
        CStoreText.SetLabel(m_labelGetDia, m_paymentStore.GetDiamond.ToString(CultureInfo.InvariantCulture));
        if (m_paymentStore.AddDiamond > 0)
        {
            CStoreText.SetLabel(m_labelAddDia, string.Format(CultureInfo.InvariantCulture, "(+{0})", m_paymentStore.AddDiamond));
            ActiveTotalDiaPosition(m_vecTopPosition);
        }
        else
        {
            ActiveTotalDiaPosition(m_vecBasePosition);
        }

        m_bonusPercent?.SetActive(true);
        CStoreText.SetLabel(m_labelBonusPer, m_paymentStore.BonusRate > 0 ? string.Format(CultureInfo.InvariantCulture, "Bonus {0}%", m_paymentStore.BonusRate) : "Diamond");
        m_packageItems.Build(Runtime, m_paymentStore.PackageGroupIndex);
    }

    public void ActiveTotalDiaMng(bool bActive) => m_totalDiaMng?.SetActive(bActive);

    public void OnClickBuyDiamond()
    {
        if (Runtime.Input.TouchCount >= 2 || m_paymentStore is null)
        {
            return;
        }

        CInAppManager.Get.Buy_Item(m_paymentStore.GoogleStoreID);
    }

    /// <summary>
    /// The pack was granted (by the in-app manager, by product id, whatever screen is open): the
    /// dog info HUD redraws the wealth and the leader's title.
    /// </summary>
    public void SuccessDiamondPayment() => CStoreText.ResetTundrelInfo();

    protected override void Update() => m_packageItems.Tick();

    private void ActiveTotalDiaPosition(Vector3 vPosition)
    {
        if (m_totalDiaMng is not null)
        {
            m_totalDiaMng.Transform.LocalPosition = vPosition;
        }
    }
}
