using System.Collections;
using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Hud;

namespace Tundrel.Game.UI;

/// <summary>
/// Creates, finds, shows, hides and destroys the screens. Each screen is a unit registered by
/// its UI key, built from the template the UI table names and hung under the normal or the
/// upper layer container. Also sets the screen resolution at start and keeps the ratio of UI
/// units to screen pixels.
/// </summary>
public class CUIManager : Component, IPlayerNoticeView
{
    public const string UITemplateRoot = "ProjectData/UI/";

    public UIRoot? uiRoot;
    public UICamera? m_pUiCamera;
    public GameObject? mainUIs;
    public GameObject? mainLastUIs;
    public CHUDDamageManager? m_pHudDamageManager;
    public CHUDHPGaugeManager? m_pHudLifeGaugeManager;
    public CHUDHP2dNavyManager? m_pHud2dNavyManager;
    public Dictionary<string, CUIBase> m_DicActivatedUIUnits = new(StringComparer.Ordinal);
    public float screenResolutionRatio;
    public CParallelTaskManager? m_pTasks;
    public string[] m_strColorList = [];
    public float m_fUIRootScale = 1f;
    public int m_nMaximumFullScreenResolutionHeight = 720;
    public int m_nAccountMaximumFullScreenResolutionHeight = 720;
    public int m_nLastHeight = 1280;
    public int m_nLastWidth = 720;
    public float m_fResolutionRatio = 1f;
    public float m_fScreeeHeightRatio = 1f;

    public static CUIManager Get => CProjectManager.Get.m_pUIManager!;

    public enum eAttachType
    {
        Normal = 0,
        LastUI = 1,
        ComboEffect = 2,
    }

    public static class ObjectName
    {
        public const string Owner = "UIManager";
        public const string UIRoot = "UI Root";
    }

    public float ScreenResolutionRatio => screenResolutionRatio;

    public int AccountMaximumFullScreenResolutionHeight => m_nAccountMaximumFullScreenResolutionHeight;

    public int UIRootHight => uiRoot?.ActiveHeight ?? 0;

    public int LastHeight => m_nLastHeight;

    public int LastWidth => m_nLastWidth;

    public float ResolutionRatio => m_fResolutionRatio;

    protected override void Start() => SetInitResolution(0);

    // ---- units ----

    /// <summary>Tells the player in the message box (created on first use), with an OK button and no state of its own; a box that covers it brings it back when closed.</summary>
    public bool ShowNotice(string text)
    {
        var box = CUIMessageBox.Get;
        if (box is null)
        {
            return false;
        }

        box.SetText_Kept(text);
        return true;
    }

    public CUIBase? CreateUIUnit(string key, eAttachType attachType, Transform? parent)
    {
        var resourcePath = FindUIResourcePath(key);
        if (resourcePath is null)
        {
            Log.Error("CreateUIUnit()::key =  " + key);
            return null;
        }

        var obj = InstantiateUI(UITemplateRoot + resourcePath)
            ?? throw new InvalidOperationException($"template {UITemplateRoot}{resourcePath} of UI key {key} is not registered");
        var container = attachType switch
        {
            eAttachType.Normal => mainUIs,
            eAttachType.LastUI => mainLastUIs,
            _ => null,
        };
        if (container.IsAlive())
        {
            obj.Transform.SetParent(container.Transform, keepWorld: false);
        }

        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorld: false);
        }

        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        if (attachType != eAttachType.ComboEffect && container.IsAlive())
        {
            obj.Layer = container.Layer;
        }

        var unit = obj.GetComponent<CUIBase>();
        if (unit is null)
        {
            Log.Error("KroUIBase not found, UI Name = " + key);

            // Nothing would ever find or remove an unregistered instance, so it goes at once.
            Runtime.DestroyImmediate(obj);
            return null;
        }

        unit.UIKey = key;
        m_DicActivatedUIUnits[key] = unit;
        unit.SetVisible(false);
        return unit;
    }

    public CUIBase? GenerateUIUnit(string key, Transform? parent) => GenerateUIUnit(key, eAttachType.Normal, parent);

    public CUIBase? GenerateUIUnit(string key, eAttachType attachType, Transform? parent)
    {
        try
        {
            if (m_DicActivatedUIUnits.TryGetValue(key, out var unit))
            {
                if (unit.IsAlive())
                {
                    return unit;
                }

                m_DicActivatedUIUnits.Remove(key);
            }

            return CreateUIUnit(key, attachType, parent);
        }
        catch (Exception e)
        {
            Log.Error("key : " + key);
            Log.Error("GenerateUIUnit()::e = " + e);
            Log.Error("e.Message : " + e.Message);
            return null;
        }
    }

    public CUIBase? SetVisible(string key, bool visible, bool bUIInitialize = true)
    {
        if (!m_DicActivatedUIUnits.TryGetValue(key, out var unit))
        {
            if (!visible)
            {
                return null;
            }

            unit = GenerateUIUnit(key, AttachTypeOf(key), null);
        }
        else if (!unit.IsAlive())
        {
            m_DicActivatedUIUnits.Remove(key);
            unit = GenerateUIUnit(key, AttachTypeOf(key), null);
        }

        if (unit is null)
        {
            return null;
        }

        unit.UIInitialize = bUIInitialize;
        unit.SetVisible(visible);
        return unit;
    }

    /// <summary>The live unit of a key; a unit whose object is gone counts as none.</summary>
    public CUIBase? GetUIUnit(string key) =>
        m_DicActivatedUIUnits.TryGetValue(key, out var unit) && unit.IsAlive() ? unit : null;

    public bool ExistUIUnit(string key) => m_DicActivatedUIUnits.ContainsKey(key);

    public bool GetVisible(string key) => m_DicActivatedUIUnits.TryGetValue(key, out var unit) && unit.Visible;

    public void RemoveUI(CUIBase unit) => RemoveUI(unit.UIKey);

    public void RemoveUI(string key)
    {
        if (m_DicActivatedUIUnits.TryGetValue(key, out var unit))
        {
            if (unit.IsAlive())
            {
                Runtime.DestroyImmediate(unit.GameObject);
            }

            m_DicActivatedUIUnits.Remove(key);
        }

        DropDestroyed();
    }

    public void ClearUI()
    {
        foreach (var (key, unit) in m_DicActivatedUIUnits.ToArray())
        {
            if (!unit.IsAlive())
            {
                m_DicActivatedUIUnits.Remove(key);
            }
            else if (!unit.IsDontDestroy)
            {
                Runtime.Destroy(unit.GameObject);
                m_DicActivatedUIUnits.Remove(key);
            }
        }

        m_pHudDamageManager?.ClearDamage();
        m_pHudLifeGaugeManager?.ClearGage();
        m_pHud2dNavyManager?.ClearGage();
    }

    /// <summary>The template of a list slot, for screens to instantiate their rows from.</summary>
    public Template? CreateSubUI(string key)
    {
        var resourcePath = FindUIResourcePath(key);
        var template = resourcePath is null ? null : LoadUITemplate(UITemplateRoot + resourcePath);
        if (template is null)
        {
            Log.Error("pObj == null");
        }

        return template;
    }

    // ---- waiting overlay and HUD links ----

    public void CreateWaitingUI()
    {
        Log.Info("CreateWaitingUI()");
        GenerateUIUnit(CUIKey.UIWaiting, eAttachType.Normal, null)?.SetVisible(true);
    }

    public void RemoveWaitingUI()
    {
        if (m_DicActivatedUIUnits.TryGetValue(CUIKey.UIWaiting, out var unit) && unit.IsAlive())
        {
            unit.SetVisible(false);
        }
    }

    /// <summary>The waiting overlay of an advert request is on screen.</summary>
    public bool IsWaitingUIShown =>
        m_DicActivatedUIUnits.TryGetValue(CUIKey.UIWaiting, out var unit) && unit.IsAlive() && unit.Visible;

    public void SetWealthInfo()
    {
        if (GetUIUnit(CUIKey.UIDogInfo) is IWealthView pDogInfo)
        {
            pDogInfo.SetWealth();
        }
        else
        {
            Log.Error("pDogInfoUI == null");
        }
    }

    public void ResetRewardAdsButton()
    {
        // Each of these screens re-runs its advert button set-up; a unit registered under the
        // key that has no such button is reported as the wrong kind.
        if (GetUIUnit(CUIKey.UIDogInfo) is { } pUnit && pUnit.IsAlive() && pUnit is IRewardAdsButtonView pDogInfoUI)
        {
            pDogInfoUI.ResetRewardAdsButton();
        }
        else
        {
            ReportMissingScreen(CUIKey.UIDogInfo, "pDogInfoUI == null");
        }

        if (m_DicActivatedUIUnits.TryGetValue(CUIKey.UIDogTrainingCenterManager, out var training) && training.IsAlive() && training.Visible)
        {
            if (training is IRewardAdsButtonView pDogTrainingCenterManagerUI)
            {
                pDogTrainingCenterManagerUI.ResetRewardAdsButton();
            }
            else
            {
                Log.Error("pDogTrainingCenterManagerUI == null");
            }
        }

        if (m_DicActivatedUIUnits.TryGetValue(CUIKey.UIPetStoreManager, out var petStore) && petStore.IsAlive() && petStore.Visible)
        {
            if (petStore is IRewardAdsButtonView pPetStoreManagerUI)
            {
                pPetStoreManagerUI.ResetRewardAdsButton();
            }
            else
            {
                Log.Error("pPetStoreManagerUI == null");
            }
        }

        if (m_DicActivatedUIUnits.TryGetValue(CUIKey.UIStoreManager, out var store) && store.IsAlive() && store.Visible)
        {
            if (store is IRewardAdsButtonView pStoreManagerUI)
            {
                pStoreManagerUI.ResetRewardAdsButton();
            }
            else
            {
                Log.Error("pStoreManagerUI == null");
            }
        }
    }

    /// <summary>Whether the pointer is over a widget that catches touches (in-world controls then ignore it).</summary>
    public bool IsUIPicking() => m_pUiCamera.IsAlive() && m_pUiCamera.IsPointerOverUI();

    /// <summary>The ray of the picking test: from the UI camera through the pointer; none without a camera.</summary>
    public UIRay? GetUIRay() => m_pUiCamera.IsAlive() ? m_pUiCamera.PointerRay() : null;

    public string GetColorToString(int nIndex) => m_strColorList[nIndex];

    public UIAtlas? GetAtlas(string strPath) => Runtime.Resources.Load<UIAtlas>(strPath);

    // ---- fades over every unit ----

    public IEnumerator FadeOut(float duration)
    {
        m_pTasks = new CParallelTaskManager();
        foreach (var unit in m_DicActivatedUIUnits.Values)
        {
            if (unit.IsAlive())
            {
                m_pTasks.Add(unit.FadeOut(duration));
            }
        }

        yield return StartRoutine(m_pTasks.Run());
    }

    public IEnumerator FadeIn(float duration)
    {
        m_pTasks = new CParallelTaskManager();
        foreach (var unit in m_DicActivatedUIUnits.Values)
        {
            if (unit.IsAlive() && !unit.IsDontDestroy)
            {
                m_pTasks.Add(unit.FadeIn(duration));
            }
        }

        yield return StartRoutine(m_pTasks.Run());
    }

    // ---- resolution ----

    public void SetInitResolution(int nLevelResolution)
    {
        m_nAccountMaximumFullScreenResolutionHeight = nLevelResolution switch
        {
            1 => 900,
            2 => 720,
            _ => m_nMaximumFullScreenResolutionHeight,
        };

        var app = Runtime.Application;
        var screenHeight = app.ScreenHeight;
        var screenWidth = app.ScreenWidth;
        CProjectManager.Get.m_pLogManager?.LogToGUI("SetupFullscreenResolution()", this);
        if (m_nAccountMaximumFullScreenResolutionHeight <= 0)
        {
            m_nLastHeight = screenHeight;
            return;
        }

        m_fResolutionRatio = (float)m_nAccountMaximumFullScreenResolutionHeight / screenHeight;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"m_fResolutionRatio = {m_fResolutionRatio}, AccountMaximumHeight = {m_nAccountMaximumFullScreenResolutionHeight}, Screen.height = {screenHeight}"));
        if (m_fResolutionRatio > 1f)
        {
            m_nLastHeight = screenHeight;
            m_nLastWidth = screenWidth;
            m_nMaximumFullScreenResolutionHeight = screenHeight;
            m_nAccountMaximumFullScreenResolutionHeight = screenHeight;
            app.SetResolution(screenWidth, screenHeight, true);
        }
        else
        {
            var width = (int)(screenWidth * m_fResolutionRatio);
            var height = (int)(screenHeight * m_fResolutionRatio);
            app.SetResolution(width, height, true);
            m_nLastHeight = m_nAccountMaximumFullScreenResolutionHeight;
            m_nLastWidth = width;
        }

        if (uiRoot.IsAlive())
        {
            m_fUIRootScale = uiRoot.Transform.LocalScale.X;
        }

        SetupUIRoot();
    }

    private void SetupUIRoot()
    {
        Log.Info("SetupUIRoot()");
        if (!uiRoot.IsAlive())
        {
            uiRoot = GameObject.FindChild(ObjectName.UIRoot)?.GetComponent<UIRoot>();
            if (uiRoot is null)
            {
                Log.Error("GUI root not found. ");
                return;
            }
        }

        var screenHeight = (float)Runtime.Application.ScreenHeight;
        screenResolutionRatio = m_nAccountMaximumFullScreenResolutionHeight / screenHeight * uiRoot.ActiveHeight / m_nLastHeight;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"screenResolutionRatio = {screenResolutionRatio}, activeHeight = {uiRoot.ActiveHeight}, Screen.height = {screenHeight}"));
    }

    // ---- helpers ----

    private static eAttachType AttachTypeOf(string key) => key == CUIKey.UITutorial ? eAttachType.LastUI : eAttachType.Normal;

    /// <summary>The template path below "ProjectData/UI/" that the UI table gives for a key, or null without a row.</summary>
    private static string? FindUIResourcePath(string key) => CTableDataManager.Get.UITable.GetData(key)?.ResourcePath;

    private static GameObject? InstantiateUI(string path) => CResourceManager.Get.LoadGameObjcetInctant(path);

    private static Template? LoadUITemplate(string path) => CResourceManager.Get.LoadResData(path) as Template;

    private void DropDestroyed()
    {
        foreach (var (key, unit) in m_DicActivatedUIUnits.ToArray())
        {
            if (!unit.IsAlive())
            {
                m_DicActivatedUIUnits.Remove(key);
            }
        }
    }

    private void ReportMissingScreen(string key, string message)
    {
        if (m_DicActivatedUIUnits.TryGetValue(key, out var unit) && unit.IsAlive() && unit.Visible)
        {
            Log.Error(message);
        }
    }
}
