using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Rendering;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using E_Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;

namespace Tundrel.Game.Screens.Hud;

/// <summary>
/// A pooled gauge over an entity: its hit-point bar in its side's colour, a dog's level and the
/// icon of the dog's wish, which the player taps to answer it. It follows its entity on the GUI
/// plane late in every frame and goes back to its pool when the entity dies or its owner lets
/// it go; its owner hears of that through <see cref="OnRelease"/>.
/// </summary>
public class CHUDHPGauge : Component
{
    /// <summary>Icons keep full size up to this distance from the camera...</summary>
    public const float IconFullSizeDistance = 2.5f;

    /// <summary>...and shrink evenly over this many units, down to <see cref="IconSmallestScale"/>.</summary>
    public const float IconShrinkDistance = 10f;

    public const float IconSmallestScale = 0.2f;

    /// <summary>Meat given for a snack heals the lead dog by this much.</summary>
    public const float SnackRecovery = 200f;

    /// <summary>What each icon is called, in the icons' order; an attached dog's icons carry its slot number after it (snack_dog2).</summary>
    public static readonly string[] IconNames = ["hungry", "snack", "ball", "punny", "satisfied", "sleep"];

    public UISprite? m_pUISprite;
    public UILabel? m_pUILabel;
    public float m_fElapsedTime;
    public bool m_bFinished = true;
    public Camera? m_pWorldCamera;
    public UICamera? m_pGuiCamera;
    public CEntity? m_pEntity;
    public CEntity.E_Force m_eForce;
    public Transform? m_trCache;
    public Vector4 cColor_Red = new(1f, 0f, 0f, 1f);
    public Vector4 cColor_Green = new(0f, 1f, 0f, 1f);
    public List<GameObject> m_lstMind = [];
    public GameObject? m_pNowMind;

    /// <summary>The pool the gauge was made for: a hero gauge goes back to the hero pool.</summary>
    public bool m_bHero;

    /// <summary>The object name the pool gave; an attached dog gauge carries its dog's slot number after it.</summary>
    public string m_strPoolName = string.Empty;

    /// <summary>Raised when the gauge goes back to the pool, by its owner or by the pool itself.</summary>
    public event Action<CHUDHPGauge>? OnRelease;

    public CEntity? Entity => m_pEntity;

    public CEntity? Target => m_pEntity;

    public bool Finished => m_bFinished;

    /// <summary>The wish whose icon shows; eNone for none.</summary>
    public E_Mind ShownMind { get; private set; } = E_Mind.eNone;

    /// <summary>The icon's scale at a distance from the camera: full up to 2.5 units, 0.2 from 12.5 on.</summary>
    public static float IconScaleAt(float fDistance) =>
        1f - ((1f - IconSmallestScale) * Math.Min(Math.Max(fDistance - IconFullSizeDistance, 0f), IconShrinkDistance) / IconShrinkDistance);

    /// <summary>The icon of a wish by its place in the template's list; -1 for none (the play machine has none).</summary>
    public static int IconIndexOf(E_Mind eMind) => eMind switch
    {
        E_Mind.eHungry => 0,
        E_Mind.eNeedSnake => 1,
        E_Mind.eNeedBall => 2,
        E_Mind.ePunny => 3,
        E_Mind.eSatisfied => 4,
        E_Mind.eNeedSleep => 5,
        _ => -1,
    };

    /// <summary>Takes the cameras and hides every icon; the pool calls it when it makes the gauge.</summary>
    public void InitGauge(bool bHero, string strName)
    {
        m_bHero = bHero;
        m_strPoolName = strName;
        m_trCache = Transform;
        m_pWorldCamera = CCameraMng.Get?.MainCamera;
        m_pGuiCamera = CUIManager.Get.m_pUiCamera;
        SetMind(E_Mind.eNone);
    }

    public void Activate(CEntity pEntity, CEntity.E_Force eForce)
    {
        m_pEntity = pEntity;
        m_eForce = eForce;
        m_bFinished = false;
        m_fElapsedTime = 0f;
        if (pEntity.m_eRacialType == CCharacterEnum.E_RacialType.ePlayer && pEntity.m_pCharacterInfo is { } pInfo && m_strPoolName.Length > 0)
        {
            // Each dog's icons are reached by its own gauge's name (HeroHPGauge2 is slot 2's).
            var strSlot = pInfo.m_CharacterID.ToString(CultureInfo.InvariantCulture);
            GameObject.Name = m_strPoolName + strSlot;
            for (var i = 0; i < m_lstMind.Count && i < IconNames.Length; i++)
            {
                m_lstMind[i].Name = IconNames[i] + "_dog" + strSlot;
            }
        }

        Place();
        ResetGage();
        if (pEntity.m_eRacialType == CCharacterEnum.E_RacialType.ePlayer && m_pUILabel is not null && Ability() is { } pAbility)
        {
            m_pUILabel.Text = pAbility.Level.ToString(CultureInfo.InvariantCulture);
        }

        if (m_pUISprite is not null)
        {
            m_pUISprite.Color = eForce == CEntity.E_Force.eBlue ? cColor_Green : cColor_Red;
        }

        GameObject.SetActive(true);
    }

    /// <summary>Redraws the gauge from its entity's hit points.</summary>
    public virtual void Refresh()
    {
        m_fElapsedTime = 0f;
        m_bFinished = false;
        ResetGage();
    }

    public void ResetGage()
    {
        if (m_pUISprite is not null && Ability() is { } pAbility)
        {
            m_pUISprite.FillAmount = pAbility.MaxHp > 0f ? pAbility.Hp / pAbility.MaxHp : 0f;
        }
    }

    public void Release()
    {
        m_pEntity = null;
        OnRelease?.Invoke(this);
        m_bFinished = true;
        if (m_strPoolName.Length > 0 && this.IsAlive())
        {
            GameObject.Name = m_strPoolName;
        }

        var pManager = CHUDHPGaugeManager.Get;
        if (pManager.IsAlive())
        {
            pManager.Release(this);
        }
        else if (this.IsAlive())
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Shows the icon of a wish, or none.</summary>
    public virtual void SetMind(E_Mind eMind)
    {
        ShownMind = eMind;
        if (m_lstMind.Count == 0)
        {
            return;
        }

        for (var i = 0; i < m_lstMind.Count; i++)
        {
            ShowIcon(m_lstMind[i], false);
        }

        m_pNowMind = null;
        var nIcon = IconIndexOf(eMind);
        if (nIcon < 0 || nIcon >= m_lstMind.Count || !m_lstMind[nIcon].IsAlive())
        {
            return;
        }

        m_pNowMind = m_lstMind[nIcon];
        ShowIcon(m_pNowMind, true);
        ScaleIcon();
    }

    /// <summary>
    /// Shows or hides an icon by switching its widgets rather than its object: wishes come and
    /// go through a steady kennel frame, and switching widgets costs no allocation.
    /// </summary>
    public static void ShowIcon(GameObject? pIcon, bool bShow)
    {
        if (!pIcon.IsAlive())
        {
            return;
        }

        if (pIcon.GetComponent<UIWidget>() is { } pWidget)
        {
            pWidget.Enabled = bShow;
        }

        var children = pIcon.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ShowIcon(children[i].GameObject, bShow);
        }
    }

    /// <summary>Whether the icon is shown (its widgets are on).</summary>
    public static bool IsIconShown(GameObject? pIcon) => pIcon.IsAlive() && pIcon.GetComponent<UIWidget>() is { Enabled: true };

    // ---- the icons' taps; every tap counts, whatever else is touching ----

    public void OnClick_Hungry()
    {
        Log.Info("OnClick_Hungry");
        if (CUIManager.Get.GetUIUnit(CUIKey.UIDogInfo) is CUIDogInfo pDogInfo)
        {
            pDogInfo.OnClickGiveDogFood();
        }
    }

    public void OnClick_NeedSnack()
    {
        Log.Info("OnClick_NeedSnack");
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        var pDog = m_pEntity;
        if (pPlayer is null || pDog is null || pPlayer.Meat <= 0)
        {
            return;
        }

        pPlayer.AddMeat(-1);
        CGameDataManager.Get.SaveAccountData();
        pDog.m_pEntityAI?.ChangeFsmState(E_FsmState.eMeatEat);
        pDog.SetDirectMind(E_Mind.eNone, 0f);

        // The snack heals the lead dog, whichever dog had asked for it.
        CProjectManager.Get.m_pConditionManager?.DirectRecoveryHealth(SnackRecovery);
        if (CUIManager.Get.GetUIUnit(CUIKey.UIDogInfo) is CUIDogInfo pDogInfo)
        {
            pDogInfo.ResetTundrelInfo();
        }
    }

    public void OnClick_NeedBall()
    {
        Log.Info("OnClick_NeedBall");
        if (m_pEntity is { } pDog)
        {
            CBallPlay.ThrowBall(pDog);
        }
    }

    public void OnClick_Punny() => Log.Info("OnClick_Punny");

    public void OnClick_Satisfied() => Log.Info("OnClick_Satisfied");

    public void OnClick_NeedSleep()
    {
        Log.Info("OnClick_NeedSleep");
        if (m_pEntity is { } pDog)
        {
            pDog.m_pEntityAI?.ChangeFsmState(E_FsmState.eSleep);
            pDog.SetDirectMind(E_Mind.eNone, 0f);
        }
    }

    protected override void LateUpdate()
    {
        if (m_bFinished)
        {
            return;
        }

        var pTarget = m_pEntity;
        if (pTarget is not null && (!pTarget.IsAlive() || pTarget.IsDead))
        {
            Release();
            return;
        }

        Place();
        if (pTarget is { m_eRacialType: CCharacterEnum.E_RacialType.ePlayer } && m_pNowMind is not null)
        {
            ScaleIcon();
        }
    }

    private CAbilityEntity? Ability()
    {
        var pEntity = m_pEntity;
        return pEntity is null ? null : CProjectManager.Get.m_pEntityManager?.GetAbilityEntity(pEntity.m_nEntityKey);
    }

    private void Place()
    {
        if (m_pEntity is { } pEntity && pEntity.IsAlive())
        {
            (m_trCache ?? Transform).Position = CHUDProjection.WorldToGui(m_pWorldCamera, m_pGuiCamera, pEntity.HPGaugeFocus);
        }
    }

    private void ScaleIcon()
    {
        var pIcon = m_pNowMind;
        var pEntity = m_pEntity;
        var pCamera = m_pWorldCamera.IsAlive() ? m_pWorldCamera : CCameraMng.Get?.MainCamera;
        if (pIcon is null || pEntity is null || !pEntity.IsAlive() || pCamera is null)
        {
            return;
        }

        var s = IconScaleAt(Vector3.Distance(pCamera.Transform.Position, pEntity.Position));
        pIcon.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
