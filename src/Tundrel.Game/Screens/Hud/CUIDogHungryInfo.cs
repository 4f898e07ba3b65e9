using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens.Hud;

/// <summary>
/// The hunger dish of the dog info HUD: full for ten minutes after the kennel was fed, then
/// empty; the bar and the percentage count down from the feeding stamp, redrawn once a second.
/// </summary>
public class CUIDogHungryInfo : Component
{
    public GameObject? m_dogFoodDishFull;
    public GameObject? m_dogFoodDishInsufficient;
    public UILabel? m_labelHungryTimePercent;
    public UISlider? m_sliderHungryTimeProgress;
    public bool m_checkDogHungryTime;
    public float m_nowDogHungryTime;
    public float m_dogHungryRemaindTime;
    public string? m_strDogHungrySaveTime;

    // PERF: the once-a-second redraw picks a ready text instead of formatting one.
    private static readonly string[] PercentTexts = MakePercentTexts();

    public static CAdvertisingTimeManager? Clock => CProjectManager.Get.m_pAdvertisingTimeManager;

    public void Initialize()
    {
        m_checkDogHungryTime = false;
        m_nowDogHungryTime = 0f;
        m_dogHungryRemaindTime = 0f;
        SetActive(m_dogFoodDishFull, false);
        SetActive(m_dogFoodDishInsufficient, false);
    }

    public void SetDogHungryInfo()
    {
        Initialize();
        SetDogHungryTime();
    }

    public void SetLobby()
    {
        Initialize();
        SetDogHungryTime();
    }

    public void SetDogHungryTime()
    {
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        var pClock = Clock;
        m_checkDogHungryTime = false;
        m_nowDogHungryTime = 0f;
        m_dogHungryRemaindTime = 0f;
        SetActive(m_dogFoodDishFull, false);
        SetActive(m_dogFoodDishInsufficient, false);
        if (pPlayer is null || pClock is null)
        {
            Log.Error("PlayerInfo == null");
            return;
        }

        pPlayer.m_checkDogHungryState = false;
        if (!string.IsNullOrEmpty(pPlayer.m_strDogHungrySaveTime))
        {
            m_strDogHungrySaveTime = pPlayer.m_strDogHungrySaveTime;
            m_checkDogHungryTime = true;
            if (CDogHungerRule.IsHungry(pClock, m_strDogHungrySaveTime))
            {
                pPlayer.m_checkDogHungryState = true;
                SetActive(m_dogFoodDishInsufficient, true);
            }
            else
            {
                SetActive(m_dogFoodDishFull, true);
            }
        }
        else
        {
            pClock.SaveHungryTime();
            m_strDogHungrySaveTime = pPlayer.m_strDogHungrySaveTime;
            m_checkDogHungryTime = true;
            SetActive(m_dogFoodDishFull, true);
        }

        SetProgress();
    }

    /// <summary>The kennel is fed: the stamp is now, the dish full, the pet food spent and everything saved.</summary>
    public void SetGiveDogFood()
    {
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        if (pPlayer is null)
        {
            Log.Error("PlayerInfo == null");
            return;
        }

        pPlayer.m_checkDogHungryState = false;
        m_nowDogHungryTime = 0f;
        m_dogHungryRemaindTime = 0f;
        SetActive(m_dogFoodDishFull, false);
        SetActive(m_dogFoodDishInsufficient, false);
        Clock?.SaveHungryTime();
        m_strDogHungrySaveTime = pPlayer.m_strDogHungrySaveTime;
        m_checkDogHungryTime = true;
        SetActive(m_dogFoodDishFull, true);
        SetPetFoodCount();
        SetWealthInfo();
        SetProgress();
        CGameDataManager.Get.SaveAccountData();
    }

    public void SetPetFoodCount()
    {
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        pPlayer?.AddPetFood(-pPlayer.GetMyDogCount());
    }

    public void SetWealthInfo() => CUIManager.Get.SetWealthInfo();

    public void OnClickClose()
    {
    }

    public void OnClickTown()
    {
    }

    public void OnClickDogInfo()
    {
    }

    protected override void Update()
    {
        if (!m_checkDogHungryTime)
        {
            return;
        }

        m_nowDogHungryTime += Runtime.Time.DeltaTime;
        if (m_nowDogHungryTime < 1f)
        {
            return;
        }

        m_nowDogHungryTime -= 1f;
        var bHungry = CDogHungerRule.IsHungry(Clock, m_strDogHungrySaveTime);
        SetActive(m_dogFoodDishFull, !bHungry);
        SetActive(m_dogFoodDishInsufficient, bHungry);
        SetProgress();
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }

    private static void SetActive(GameObject? go, bool bActive)
    {
        if (go.IsAlive() && go.ActiveSelf != bActive)
        {
            go.SetActive(bActive);
        }
    }

    private void SetProgress()
    {
        m_dogHungryRemaindTime = CDogHungerRule.SecondsSinceFed(Clock, m_strDogHungrySaveTime);
        var fHunger = CDogHungerRule.HungerRatio(m_dogHungryRemaindTime);
        if (m_sliderHungryTimeProgress is not null)
        {
            m_sliderHungryTimeProgress.Value = 1f - fHunger;
        }

        if (m_labelHungryTimePercent is not null)
        {
            m_labelHungryTimePercent.Text = string.Empty;
            m_labelHungryTimePercent.Text = PercentTexts[100 - (int)(fHunger * 100f)];
        }
    }
}
