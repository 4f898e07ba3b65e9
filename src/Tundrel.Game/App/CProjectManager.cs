using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Services;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.App;

/// <summary>
/// The game's one long-lived root. Its nineteen children each carry one manager; the root
/// binds them by child name, initialises seven in a fixed order and enters the title state
/// the first time the engine runs it.
/// </summary>
public class CProjectManager : Component
{
    public const string RootTemplatePath = "Common/ProjcetManager";

    private static readonly RuntimeLocal<CProjectManager?> s_Singleton = new();
    private static readonly RuntimeLocal<int> s_LookupCount = new();

    /// <summary>The root of this thread's running game (each runtime keeps its own).</summary>
    public static CProjectManager? m_pSingleton
    {
        get => s_Singleton.Value;
        set => s_Singleton.Value = value;
    }

    public CSettingManager? m_pSettingManager;
    public CTableDataManager? m_pTableDataManager;
    public CGameDataManager? m_pGameDataManager;
    public CStateManager? m_pStateManager;
    public CResourceManager? m_pResourceManager;
    public CUIManager? m_pUIManager;
    public CSceneManager? m_pSceneManager;
    public CEntityManager? m_pEntityManager;
    public CProjectileManager? m_pProjectileManager;
    public CEffectManager? m_pEffectManager;
    public CSoundManager? m_pSoundManager;
    public CLogManager? m_pLogManager;
    public CAdvertisingTimeManager? m_pAdvertisingTimeManager;
    public CProbabilityManager? m_pProbabilityManager;
    public CConditionManager? m_pConditionManager;
    public CGoogleLoginManager? m_pGoogleLoginManager;
    public CAdsManager? m_pAdsManager;
    public CInAppManager? m_pInAppManager;
    public CRegistManager? m_pRegistManager;

    /// <summary>A light used while authoring; switched off at the end of start-up.</summary>
    public GameObject? m_pTestLight;

    /// <summary>How many times the root searched or built itself (tests check that later calls do not).</summary>
    public static int LookupCount => s_LookupCount.Value;

    public static class ObjectName
    {
        public const string Owner = "ProjcetManager";
    }

    /// <summary>
    /// The root. When none is known yet it looks for the object by name, and when there is none
    /// it builds the root from its template. A root object that is found but has not yet bound
    /// its managers gives none (null): a caller that early has nothing it could use.
    /// </summary>
    public static CProjectManager Get
    {
        get
        {
            var runtime = Runtime.Current;
            var known = s_Singleton.Get(runtime);
            if (known.IsAlive())
            {
                return known;
            }

            s_Singleton.Set(runtime, null);
            s_LookupCount.Set(runtime, s_LookupCount.Get(runtime) + 1);
            var found = runtime.FindObject(ObjectName.Owner);
            Log.Info("manager = " + found);
            if (found is not null)
            {
                var component = found.GetComponent<CProjectManager>();
                if (component is not null && component.IsAwakeDone)
                {
                    s_Singleton.Set(runtime, component);
                    return component;
                }

                // An object whose creation step has not yet run gives none.
                Log.Error($"root object {ObjectName.Owner} found before its managers were bound");
                return null!;
            }
            else
            {
                var template = runtime.Resources.LoadTemplate(RootTemplatePath);
                Log.Info("template = " + (template?.Path ?? "null"));
                if (template is not null)
                {
                    runtime.Instantiate(template);
                }
            }

            return s_Singleton.Get(runtime) ?? throw new InvalidOperationException($"the root object {ObjectName.Owner} is missing and template {RootTemplatePath} is not registered");
        }
    }

    public CSettingManager SettingManager => m_pSettingManager!;
    public CTableDataManager TableDataManager => m_pTableDataManager!;
    public CGameDataManager GameDataManager => m_pGameDataManager!;
    public CStateManager StateManager => m_pStateManager!;
    public CResourceManager ResourceManager => m_pResourceManager!;
    public CUIManager UIManager => m_pUIManager!;
    public CSceneManager SceneManager => m_pSceneManager!;
    public CEntityManager EntityManager => m_pEntityManager!;
    public CProjectileManager ProjectileManager => m_pProjectileManager!;
    public CEffectManager EffectManager => m_pEffectManager!;
    public CSoundManager SoundManager => m_pSoundManager!;
    public CLogManager LogManager => m_pLogManager!;
    public CAdvertisingTimeManager AdvertisingTimeManager => m_pAdvertisingTimeManager!;
    public CProbabilityManager ProbabilityManager => m_pProbabilityManager!;
    public CConditionManager ConditionManager => m_pConditionManager!;
    public CGoogleLoginManager GoogleLoginManager => m_pGoogleLoginManager!;
    public CAdsManager AdsManager => m_pAdsManager!;
    public CInAppManager InAppManager => m_pInAppManager!;
    public CRegistManager RegistManager => m_pRegistManager!;

    /// <summary>Where the save tells the player of a failed save: the UI manager's message box, once the UI manager is there.</summary>
    public IPlayerNoticeView? NoticeView => m_pUIManager;

    /// <summary>The dog info HUD, which draws the walking counter's bonus, when it is open.</summary>
    public IWalkBonusView? WalkBonusView => m_pUIManager?.GetUIUnit(CUIKey.UIDogInfo) as IWalkBonusView;

    /// <summary>How many times the first-run step entered the title state.</summary>
    public int FirstRunCount { get; private set; }

    /// <summary>The managers initialised by the last <see cref="InitializeManager"/>, by class name, in call order.</summary>
    public IReadOnlyList<string> InitializeOrder => m_InitializeOrder;

    private readonly List<string> m_InitializeOrder = new();

    private bool IsAwakeDone { get; set; }

    protected override void Awake()
    {
        s_Singleton.Set(Runtime, this);
        GameObject.KeepAcrossLoads = true;
        Runtime.Application.RunInBackground = true;

        m_pSettingManager = Bind<CSettingManager>(CSettingManager.ObjectName.Owner);
        m_pTableDataManager = Bind<CTableDataManager>(CTableDataManager.ObjectName.Owner);
        m_pGameDataManager = Bind<CGameDataManager>(CGameDataManager.ObjectName.Owner);
        m_pStateManager = Bind<CStateManager>(CStateManager.ObjectName.Owner);
        m_pResourceManager = Bind<CResourceManager>(CResourceManager.ObjectName.Owner);
        m_pUIManager = Bind<CUIManager>(CUIManager.ObjectName.Owner);
        m_pSceneManager = Bind<CSceneManager>(CSceneManager.ObjectName.Owner);
        m_pEntityManager = Bind<CEntityManager>(CEntityManager.ObjectName.Owner);
        m_pProjectileManager = Bind<CProjectileManager>(CProjectileManager.ObjectName.Owner);
        m_pEffectManager = Bind<CEffectManager>(CEffectManager.ObjectName.Owner);
        m_pSoundManager = Bind<CSoundManager>(CSoundManager.ObjectName.Owner);
        m_pLogManager = Bind<CLogManager>(CLogManager.ObjectName.Owner);
        m_pAdvertisingTimeManager = Bind<CAdvertisingTimeManager>(CAdvertisingTimeManager.ObjectName.Owner);
        m_pProbabilityManager = Bind<CProbabilityManager>(CProbabilityManager.ObjectName.Owner);
        m_pConditionManager = Bind<CConditionManager>(CConditionManager.ObjectName.Owner);
        m_pGoogleLoginManager = Bind<CGoogleLoginManager>(CGoogleLoginManager.ObjectName.Owner);
        m_pAdsManager = Bind<CAdsManager>(CAdsManager.ObjectName.Owner);
        m_pInAppManager = Bind<CInAppManager>(CInAppManager.ObjectName.Owner);
        m_pRegistManager = Bind<CRegistManager>(CRegistManager.ObjectName.Owner);
        IsAwakeDone = true;

        InitializeManager();
        m_pTestLight?.SetActive(false);
    }

    protected override void Start()
    {
        FirstRunCount++;
        m_pStateManager?.Instate(E_PositionState.eLogo, false, E_PositionState.eNone);
    }

    public void InitializeManager()
    {
        Log.Info("CProjectManager::InitializeManager()");
        m_InitializeOrder.Clear();
        Initialize(m_pTableDataManager, () => m_pTableDataManager!.Initialize());
        Initialize(m_pGameDataManager, () => m_pGameDataManager!.Initialize());
        Initialize(m_pAdvertisingTimeManager, () => m_pAdvertisingTimeManager!.Initialize());
        Initialize(m_pSoundManager, () => m_pSoundManager!.Initialize());
        Initialize(m_pGoogleLoginManager, () => m_pGoogleLoginManager!.Initialize());
        Initialize(m_pAdsManager, () => m_pAdsManager!.Initialize());
        Initialize(m_pInAppManager, () => m_pInAppManager!.Initialize());
    }

    public void ApplicationQuit()
    {
        Log.Warning("ApplicationQuit()");
        Runtime.Application.Quit();
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Warning("OnApplicationPause() : " + (paused ? "True" : "False"));
        if (!paused)
        {
            m_pAdvertisingTimeManager?.SetNowUpdateTime();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        Log.Warning("OnApplicationFocus()::focused = " + (focused ? "True" : "False"));
        if (focused)
        {
            m_pAdvertisingTimeManager?.SetNowUpdateTime();
        }
    }

    private T? Bind<T>(string childName)
        where T : Component
    {
        var manager = GameObject.FindChild(childName)?.GetComponent<T>();
        if (manager is null)
        {
            // The member stays empty and its Get gives none; say which part of the template is missing.
            Log.Error($"root object {ObjectName.Owner} has no child {childName} with a {typeof(T).Name}");
        }

        return manager;
    }

    private void Initialize(Component? manager, Action initialize)
    {
        if (manager is null)
        {
            return;
        }

        m_InitializeOrder.Add(manager.GetType().Name);
        initialize();
    }
}
