using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Lobby;

/// <summary>
/// The title screen: the maker's logo for a second, then a fade to the title picture with the
/// lettering of the current language, and a full-screen tap that enters the kennel.
/// </summary>
public class CUILogo : CUIBase
{
    public const float LogoSeconds = 1f;

    public GameObject? m_companyLogo;
    public GameObject? m_mainBackground;
    public GameObject? m_btnClick;
    public GameObject? m_korTitle;
    public GameObject? m_EngTitle;
    public TweenAlpha? m_tweenAlphaCompanyLogo;
    public TweenAlpha? m_tweenAlphaMainBack;
    public bool m_checkStartTime;
    public bool m_checkBtnClick;
    public float m_nowStartTime;

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            SetLogo();
            SetMainTitle();
        }
    }

    public void SetLogo()
    {
        ActiveCompany(false);
        ActiveMainBack(false);
        ActiveButtonClick(false);
        m_checkStartTime = false;
        m_checkBtnClick = false;
        m_nowStartTime = 0f;

        ActiveCompany(true);
        ActiveKorTitle(false);
        ActiveEngTitle(false);
        m_checkStartTime = true;
    }

    public void SetMainTitle()
    {
        ActiveKorTitle(false);
        ActiveEngTitle(false);
        if (CSettingManager.Get.m_eLanguage != E_Language.eKorean)
        {
            ActiveEngTitle(true);
        }
        else
        {
            ActiveKorTitle(true);
        }
    }

    public void Initialize()
    {
    }

    public void InitializeText()
    {
    }

    /// <summary>True fades the logo out, false fades the title picture in; each from its beginning.</summary>
    public void SetTweenAlphaState(bool bCheck)
    {
        Log.Info("bCheck : " + (bCheck ? "True" : "False"));
        var pTween = bCheck ? m_tweenAlphaCompanyLogo : m_tweenAlphaMainBack;
        if (pTween is null)
        {
            Log.Error((bCheck ? "m_tweenAlphaCompanyLogo" : "m_tweenAlphaMainBack") + " == null");
            return;
        }

        pTween.From = bCheck ? 1f : 0f;
        pTween.To = bCheck ? 0f : 1f;
        pTween.Enabled = true;
        pTween.ResetToBeginning();
        pTween.PlayForward();
    }

    public void ActiveCompany(bool bActive) => m_companyLogo?.SetActive(bActive);

    public void ActiveMainBack(bool bActive) => m_mainBackground?.SetActive(bActive);

    public void ActiveButtonClick(bool bActive) => m_btnClick?.SetActive(bActive);

    public void ActiveKorTitle(bool bActive) => m_korTitle?.SetActive(bActive);

    public void ActiveEngTitle(bool bActive) => m_EngTitle?.SetActive(bActive);

    public void OnFinishCompanyTween() => Log.Info("OnFinishCompanyTween()");

    public void OnFinishMainBackTween()
    {
        m_checkBtnClick = true;
        ActiveButtonClick(true);
    }

    public void OnClickNextScene()
    {
        if (Runtime.Input.TouchCount > 1 || !m_checkBtnClick)
        {
            return;
        }

        // Locked, so the back key in the kennel does not return to the title.
        CStateManager.Get.Instate(E_PositionState.eLobby, true, E_PositionState.eNone);
    }

    public void OnClickClose()
    {
        if (Runtime.Input.TouchCount < 2)
        {
            SetVisible(false);
        }
    }

    protected override void Update()
    {
        if (!m_checkStartTime)
        {
            return;
        }

        m_nowStartTime += Runtime.Time.DeltaTime;
        if (m_nowStartTime >= LogoSeconds)
        {
            m_checkStartTime = false;
            m_nowStartTime = 0f;
            ActiveMainBack(true);
            SetTweenAlphaState(true);
            SetTweenAlphaState(false);
        }
    }
}
