using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Store;

/// <summary>
/// The store window with its gold, diamond and food tabs. It opens on the tab last chosen in
/// this run; a tab tapped here stays chosen until an entry point chooses again.
/// </summary>
public class CUIStoreManager : CUIBase, IRewardAdsButtonView
{
    public CUIStoreBuyGold? m_uiStoreBuyGold;
    public CUIStoreBuyDiamond? m_uiStoreBuyDiamond;
    public CUIStoreBuyFood? m_uiStoreBuyFood;
    public GameObject? m_tabGold;
    public GameObject? m_tabDia;
    public GameObject? m_tabFood;
    public E_InAppType m_currentInAppType = E_InAppType.eNone;

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            Initialize();
            SetInStoreTabState();
        }
    }

    public void Initialize()
    {
        HideAll();
        var pData = CGameDataManager.Get;
        if (pData.m_currentInAppType == E_InAppType.eNone)
        {
            pData.m_currentInAppType = E_InAppType.eGold;
        }

        m_currentInAppType = pData.m_currentInAppType;
    }

    public void SetInStoreTabState()
    {
        HideAll();
        switch (m_currentInAppType)
        {
            case E_InAppType.eDia:
                m_tabDia?.SetActive(true);
                m_uiStoreBuyDiamond?.GameObject.SetActive(true);
                m_uiStoreBuyDiamond?.SetStoreBuyDiamond();
                break;
            case E_InAppType.eFood:
                m_tabFood?.SetActive(true);
                m_uiStoreBuyFood?.GameObject.SetActive(true);
                m_uiStoreBuyFood?.SetStoreBuyFood();
                break;
            default:
                m_tabGold?.SetActive(true);
                m_uiStoreBuyGold?.GameObject.SetActive(true);
                m_uiStoreBuyGold?.SetStoreBuyGold();
                break;
        }
    }

    public void SetStoreManager() => SetInStoreTabState();

    public void OnClickTabGold() => ChooseTab(E_InAppType.eGold);

    public void OnClickTabDia() => ChooseTab(E_InAppType.eDia);

    public void OnClickTabFood() => ChooseTab(E_InAppType.eFood);

    public void OnClickClose()
    {
        CTapGuard.Close(Runtime);
    }

    /// <summary>Redraws the advert button of the open tab (after the advert pass was bought or ran out).</summary>
    public void SetRewardAdsSaveTimeButton()
    {
        switch (m_currentInAppType)
        {
            case E_InAppType.eDia:
                m_uiStoreBuyDiamond?.SetStoreDiaAdsSaveTimeButton();
                break;
            case E_InAppType.eFood:
                m_uiStoreBuyFood?.SetStoreFoodAdsSaveTimeButton();
                break;
            default:
                m_uiStoreBuyGold?.SetStoreGoldAdsSaveTimeButton();
                break;
        }
    }

    /// <summary>
    /// A completed purchase was granted by the in-app manager; the open diamond tab redraws to
    /// show it. Granting is never done here, so no tab or slot can grant a purchase twice.
    /// </summary>
    public void SuccessInAppPayment(string strGoogleID)
    {
        Log.Info("SuccessInAppPayment() : " + strGoogleID);
        if (m_currentInAppType != E_InAppType.eDia)
        {
            return;
        }

        if (m_uiStoreBuyDiamond is null)
        {
            Log.Error("m_uiStoreBuyDiamond == null");
            return;
        }

        m_uiStoreBuyDiamond.SuccessVipPackagePayment(strGoogleID);
    }

    private void ChooseTab(E_InAppType eType)
    {
        if (!CTapGuard.IsFree(Runtime))
        {
            return;
        }

        m_currentInAppType = eType;
        CGameDataManager.Get.m_currentInAppType = eType;
        SetInStoreTabState();
    }

    private void HideAll()
    {
        m_uiStoreBuyGold?.Stop();
        m_uiStoreBuyDiamond?.Stop();
        m_uiStoreBuyFood?.Stop();
        m_uiStoreBuyGold?.GameObject.SetActive(false);
        m_uiStoreBuyDiamond?.GameObject.SetActive(false);
        m_uiStoreBuyFood?.GameObject.SetActive(false);
        m_tabGold?.SetActive(false);
        m_tabDia?.SetActive(false);
        m_tabFood?.SetActive(false);
    }

    /// <summary>The advert pass started or ended: the advert button is set up again.</summary>
    void IRewardAdsButtonView.ResetRewardAdsButton() => SetRewardAdsSaveTimeButton();
}
