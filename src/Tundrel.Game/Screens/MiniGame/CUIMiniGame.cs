using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Entities;
using Tundrel.Game.UI;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens.MiniGame;

/// <summary>
/// The runner's play screen: the running time, the start overlay with its button and the jump
/// button. A jump keeps the dog in the air for 0.9 s; a new one may start in its last 0.02 s.
/// When the board ends a run it asks this screen to reset, which opens the result screen.
/// </summary>
public class CUIMiniGame : CUIBase
{
    public const float JumpTime = 0.9f;
    public const float JumpAgainAfter = 0.88f;
    public const int JumpSkillAnimationIndex = 18;

    /// <summary>Times up to this many seconds have their label text made when the screen is set up, so a run's clock allocates nothing.</summary>
    private const int CachedSeconds = 6000;

    private static readonly string?[] TimeTexts = new string?[CachedSeconds];

    public UILabel? m_LabelTime;
    public GameObject? m_pScreen;
    public CEntity? m_pMainEntity;
    public CMiniGameManager? m_pMiniGameManager;
    public float m_fJumpResetTime;
    public float m_fPlayTime;

    private int m_nShownSeconds = -1;

    /// <summary>"mm : ss" of the whole seconds of a time.</summary>
    public static string TimeText(float fTime)
    {
        var nSeconds = fTime > 0f ? (int)fTime : 0;
        if (nSeconds < CachedSeconds)
        {
            return TimeTexts[nSeconds] ??= Format(nSeconds);
        }

        return Format(nSeconds);
    }

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            PrepareTimeTexts();
            SetTime(0f);
        }
    }

    public void Initialize() => SetTime(0f);

    public void InitializeText() => SetTime(0f);

    public void SetTime(float fTime)
    {
        if (m_LabelTime is null)
        {
            return;
        }

        var nSeconds = fTime > 0f ? (int)fTime : 0;
        if (nSeconds == m_nShownSeconds && m_LabelTime.Text.Length > 0)
        {
            return;
        }

        m_nShownSeconds = nSeconds;
        m_LabelTime.Text = TimeText(fTime);
    }

    /// <summary>One frame of a run: the clock moves on.</summary>
    public void UpdateTime()
    {
        m_fPlayTime += Runtime.Time.DeltaTime;
        SetTime(m_fPlayTime);
    }

    /// <summary>The run is over: the overlay comes back over a fresh board and the result shows the time survived.</summary>
    public void ResetGame()
    {
        if (m_pScreen.IsAlive())
        {
            m_pScreen.SetActive(true);
        }

        if (m_pMiniGameManager.IsAlive())
        {
            m_pMiniGameManager.Init();
        }

        var pResult = CUIManager.Get.GenerateUIUnit(CUIKey.UIMiniGameResult, CUIManager.eAttachType.Normal, null) as CUIMiniGameResult;
        if (pResult is not null)
        {
            pResult.SurvivalTimeValue = (int)m_fPlayTime;
            pResult.SetVisible(true);
            pResult.SetMiniGameResult();
        }

        m_fJumpResetTime = 0f;
        m_fPlayTime = 0f;
        SetTime(0f);
    }

    public void OnClick_GameStart()
    {
        if (m_pScreen.IsAlive())
        {
            m_pScreen.SetActive(false);
        }

        if (m_pMiniGameManager.IsAlive())
        {
            m_pMiniGameManager.StartGame();
        }
    }

    public void OnClick_Jump()
    {
        var pDog = m_pMainEntity;
        if (!pDog.IsAlive())
        {
            return;
        }

        if (pDog.m_bJumpState && m_fJumpResetTime < JumpAgainAfter)
        {
            return;
        }

        pDog.m_bJumpState = true;
        if (pDog.m_pEntityAnimation.IsAlive())
        {
            pDog.m_pEntityAnimation.SkillAnimationIndex = JumpSkillAnimationIndex;
        }

        pDog.ChangeState(CEntity.E_State.eAttack);
        m_fJumpResetTime = 0f;
    }

    protected override void Update()
    {
        var pDog = m_pMainEntity;
        if (!pDog.IsAlive() || !pDog.m_bJumpState)
        {
            return;
        }

        m_fJumpResetTime += Runtime.Time.DeltaTime;
        if (m_fJumpResetTime >= JumpTime)
        {
            m_fJumpResetTime = 0f;
            pDog.m_bJumpState = false;
            pDog.ChangeState(CEntity.E_State.eRun);
        }
    }

    /// <summary>PERF: every cached text at once, so no frame of a run makes the text of a new second.</summary>
    private static void PrepareTimeTexts()
    {
        for (var i = 0; i < CachedSeconds; i++)
        {
            TimeTexts[i] ??= Format(i);
        }
    }

    private static string Format(int nSeconds) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0#} : {1:0#}", nSeconds / 60, nSeconds % 60);
}
