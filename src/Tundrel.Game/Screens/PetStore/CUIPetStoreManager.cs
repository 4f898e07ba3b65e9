using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Screens.Tutorial;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.PetStore;

/// <summary>
/// The pet-store window with its two tabs, puppies and goods. It always opens on the puppies;
/// each tab fills itself when it is opened.
/// </summary>
public class CUIPetStoreManager : CUIBase, IRewardAdsButtonView
{
    public CUIPetStorePuppy? m_uiPetStorePuppy;
    public CUIPetStorePuppyGoods? m_uiPetStorePuppyGoods;
    public GameObject? m_tabPuppyNormal;
    public GameObject? m_tabPuppyGoodsNormal;
    public E_PetStoreType m_ePetStoreType = E_PetStoreType.eNone;

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            Initialize();
            SetPetStoreType();
        }
        else
        {
            // The puppies' preview models are registered entities; a hidden window keeps none.
            m_uiPetStorePuppy?.ClearPuppySlot();
        }
    }

    public void Initialize()
    {
        HideTabs();
        m_ePetStoreType = E_PetStoreType.ePuppy;
    }

    public void SetPetStoreType()
    {
        SetTutorial();
        HideTabs();
        switch (m_ePetStoreType)
        {
            case E_PetStoreType.ePuppy:
                m_tabPuppyNormal?.SetActive(true);
                if (m_uiPetStorePuppy is not null)
                {
                    m_uiPetStorePuppy.GameObject.SetActive(true);
                    m_uiPetStorePuppy.SetPetStorePuppy();
                }

                break;
            case E_PetStoreType.ePuppuGoods:
                m_tabPuppyGoodsNormal?.SetActive(true);
                if (m_uiPetStorePuppyGoods is not null)
                {
                    m_uiPetStorePuppyGoods.GameObject.SetActive(true);
                    m_uiPetStorePuppyGoods.SetPetStorePuppyGoods();
                }

                break;
        }
    }

    /// <summary>Redraws the advert button of the open tab (after the advert pass is bought, so it hides).</summary>
    public void SetPetStoreAdsSaveTimeButton()
    {
        switch (m_ePetStoreType)
        {
            case E_PetStoreType.ePuppy:
                m_uiPetStorePuppy?.SetPetStorePuppyAdsSaveTimeButton();
                break;
            case E_PetStoreType.ePuppuGoods:
                m_uiPetStorePuppyGoods?.SetPetStoreGoodsAdsSaveTimeButton();
                break;
        }
    }

    public void OnClickTabPuppy() => OpenTab("OnClickTabPuppy", E_PetStoreType.ePuppy);

    public void OnClickTabPuppyGoods() => OpenTab("OnClickTabPuppyGoods", E_PetStoreType.ePuppuGoods);

    public void OnClickClose()
    {
        Log.Info("OnClickClose()");
        CTapGuard.Close(Runtime);
    }

    private void OpenTab(string strButton, E_PetStoreType eType)
    {
        Log.Info(strButton);
        if (!CTapGuard.IsFree(Runtime) || m_ePetStoreType == eType)
        {
            return;
        }

        m_ePetStoreType = eType;
        SetPetStoreType();
    }

    private void HideTabs()
    {
        m_tabPuppyNormal?.SetActive(false);
        m_tabPuppyGoodsNormal?.SetActive(false);
        m_uiPetStorePuppy?.GameObject.SetActive(false);
        m_uiPetStorePuppyGoods?.GameObject.SetActive(false);
    }

    /// <summary>The store's tutorial step, the first time it is due.</summary>
    private static void SetTutorial() => CUITutorial.StartTutorial(CStateManager.Get.m_eNowState);

    /// <summary>The advert pass started or ended: the advert button is set up again.</summary>
    void IRewardAdsButtonView.ResetRewardAdsButton() => SetPetStoreAdsSaveTimeButton();
}
