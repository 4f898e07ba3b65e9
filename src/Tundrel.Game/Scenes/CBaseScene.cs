using System.Collections;
using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Engine.Routines;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Scenes;

/// <summary>
/// Base of the scene components. A scene shows the loading screen, queues its loading steps
/// in <see cref="BuildTasks"/> and lets the step runner advance one step per frame behind that
/// screen; <see cref="OnLoadingComplete"/> starts the scene's own start sequence.
/// </summary>
public abstract class CBaseScene : Component
{
    public bool m_bCompletedLoad;
    public LoadOperation? m_pAsyc;
    public CSequencialTaskManager? m_pLoadingTaskManager;
    public E_SceneType m_eSceneType;
    public bool m_bAutoHide = true;
    public CUIBaseLoading? m_pLoadingGUI;
    public bool m_bIsLoadingProgressUseState = true;
    public CEntity? m_pMainEntity;
    public CMapEntity? m_pMapEntity;
    public int m_nAreaGeneralTypeCode;
    public int m_nMapGeneralTypeCode;
    public string m_strNpcDeployFileName = string.Empty;
    public bool m_bMapFileLoad;
    public DMap? m_pMap;
    public float m_fLoadingFadeInDelay = 0.5f;
    public float m_fLoadingFadeOutDelay = 0.5f;
    public float m_fAnimationFadeInDelay = 0.5f;
    public Dictionary<int, string> m_dicTable = new();
    public int m_nMapFileParseIndex;

    public static class ObjectName
    {
        public const string LogoScene = "LogoScene";
        public const string IntroScene = "IntroScene";
        public const string LobbyScene = "LobbyScene";
        public const string InGameScene = "InGameScene";
        public const string MiniGameScene = "MiniGameScene";
        public const string MapRoot = "Map";
    }

    public E_SceneType SceneType
    {
        get => m_eSceneType;
        set => m_eSceneType = value;
    }

    public bool AutoHide
    {
        get => m_bAutoHide;
        set => m_bAutoHide = value;
    }

    public int AreaGeneralTypeCode
    {
        get => m_nAreaGeneralTypeCode;
        set => m_nAreaGeneralTypeCode = value;
    }

    public int MapGeneralTypeCode
    {
        get => m_nMapGeneralTypeCode;
        set => m_nMapGeneralTypeCode = value;
    }

    public string NpcDeployFileName
    {
        get => m_strNpcDeployFileName;
        set => m_strNpcDeployFileName = value;
    }

    public bool MapFileLoad
    {
        get => m_bMapFileLoad;
        set => m_bMapFileLoad = value;
    }

    public LoadOperation? Asyc => m_pAsyc;

    /// <summary>The scene's main entity (the lead dog); setting it marks the entity as the main player.</summary>
    public CEntity? MainEntity
    {
        get => m_pMainEntity.IsAlive() ? m_pMainEntity : null;
        set
        {
            m_pMainEntity = value;
            if (value is not null)
            {
                value.m_bMainPlayer = true;
            }
        }
    }

    /// <summary>The loading steps have all run and <see cref="OnLoadingComplete"/> has been called.</summary>
    public bool IsLoadingDone => m_pLoadingTaskManager?.IsDone == true;

    /// <summary>
    /// Instantiates a scene template below the scene manager and returns its scene component.
    /// Shared by the static creators of the scene classes.
    /// </summary>
    public static T? CreateSceneObject<T>(string strTemplatePath, string strObjectName, Transform parent)
        where T : CBaseScene
    {
        var pObj = CProjectManager.Get.m_pResourceManager?.LoadGameObjcetInctant(strTemplatePath);
        var pScene = pObj?.GetComponent<T>();
        if (pObj is null || pScene is null)
        {
            Log.Error("장면 객체 생성 실패!");
            if (pObj is not null)
            {
                pObj.Runtime.DestroyImmediate(pObj);
            }

            return null;
        }

        pObj.Name = strObjectName;
        pObj.Transform.SetParent(parent, keepWorld: false);
        pObj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return pScene;
    }

    public void StartLoad()
    {
        CreateLoadingUI();
        m_pLoadingTaskManager ??= new CSequencialTaskManager(OnLoadingComplete);
        m_pLoadingTaskManager.ClearTask();
        InitializeScene();
        BuildTasks();
        StartRoutine(m_pLoadingTaskManager.Run());
        StartRoutine(UpdateLoadingProgress());
    }

    /// <summary>Takes the level's "Map" object and its map component, or makes a bare one.</summary>
    public bool LoadMapEntity()
    {
        var pMap = Runtime.FindObject(ObjectName.MapRoot);
        if (pMap is not null)
        {
            m_pMapEntity = pMap.GetComponent<CMapEntity>();
            return m_pMapEntity is not null;
        }

        pMap = Runtime.CreateObject(ObjectName.MapRoot);
        m_pMapEntity = pMap.AddComponent<CMapEntity>();
        return true;
    }

    public CMapEntity? GetMapEntity() => m_pMapEntity.IsAlive() ? m_pMapEntity : null;

    public void RegisterAmbientColor()
    {
        var pSceneManager = CProjectManager.Get.m_pSceneManager;
        if (pSceneManager is not null && !pSceneManager.ExistAmbientLightColor(m_eSceneType))
        {
            pSceneManager.SetAmbientLightColor(m_eSceneType, Runtime.AmbientLight);
        }
    }

    public void LoadAmbientColor()
    {
        var pSceneManager = CProjectManager.Get.m_pSceneManager;
        if (pSceneManager is not null && pSceneManager.ExistAmbientLightColor(m_eSceneType))
        {
            Runtime.AmbientLight = pSceneManager.GetAmbientLightColor(m_eSceneType);
        }
    }

    public void MapFileParseGenerTypeCode()
    {
        if (m_dicTable.Count == 0)
        {
            return;
        }

        if (m_dicTable.Remove(m_nMapFileParseIndex, out var strCode))
        {
            m_nMapFileParseIndex++;
            if (int.TryParse(strCode, NumberStyles.Integer, CultureInfo.InvariantCulture, out var nCode))
            {
                m_nMapGeneralTypeCode = nCode;
            }
        }
    }

    public void SetLoadingProgressUseState(bool bUse) => m_bIsLoadingProgressUseState = bUse;

    public virtual void InitializeScene()
    {
    }

    public virtual void CreateLoadingUI()
    {
        Log.Info("----------------------------------CreateLoadingUI()-------------------------------------");
        if (!m_pLoadingGUI.IsAlive())
        {
            m_pLoadingGUI = CProjectManager.Get.m_pUIManager?.GenerateUIUnit(CUIKey.UILoading, CUIManager.eAttachType.Normal, null) as CUIBaseLoading;
        }

        if (m_pLoadingGUI.IsAlive())
        {
            m_pLoadingGUI.IgnoreFadeIn();
            m_pLoadingGUI.SetVisible(true);
        }
        else
        {
            m_pLoadingGUI = null;
            Log.Error("Scene Loading GUI is null. ");
        }
    }

    public virtual void CreateInGameClearWindow() => Log.Info("CreateInGameClearWindow()");

    public virtual void BuildTasks()
    {
    }

    public virtual void OnLoadingComplete()
    {
    }

    public virtual void SetFadeInUI()
    {
    }

    public virtual void SetFadeOutUI()
    {
    }

    public virtual void SetGamePlayTime(float fPlayTime)
    {
    }

    public virtual void SetGameClearGrade(int nGrade)
    {
    }

    public virtual float GetGamePlayTime() => 0f;

    protected override void Awake()
    {
        m_bIsLoadingProgressUseState = true;
        m_pLoadingTaskManager = new CSequencialTaskManager(OnLoadingComplete);
        LoadAmbientColor();
    }

    protected override void Start() => StartLoad();

    /// <summary>Queues routine steps in the given order behind the loading screen.</summary>
    protected void AddLoadingSteps(params IEnumerator[] pSteps)
    {
        foreach (var pStep in pSteps)
        {
            m_pLoadingTaskManager!.Add(pStep);
        }
    }

    /// <summary>
    /// The eight loading steps of the scenes the dogs live in (kennel and town), in their order:
    /// the scene's own routines (start, map, screens, an empty step, its dogs), then the pools of
    /// damage numbers, HP gauges and navigation arrows, each filled as a one-shot step.
    /// </summary>
    protected void AddDogSceneSteps(IEnumerator pInitialize, IEnumerator pLoadMapInfo, IEnumerator pLoadGameUI, IEnumerator pInvisibleUI, IEnumerator pLoadMainPlayer)
    {
        var pTasks = m_pLoadingTaskManager!;
        pTasks.Add(pInitialize);
        pTasks.Add(pLoadMapInfo);
        pTasks.Add(pLoadGameUI);
        pTasks.Add(pInvisibleUI);
        pTasks.Add(pLoadMainPlayer);
        pTasks.Add(PrepareDamageNumbers);
        pTasks.Add(PrepareHPGauges);
        pTasks.Add(PrepareNavigationArrows);
    }

    /// <summary>A screen of the scene made from its key on the normal layer; a missing one is logged with the given line.</summary>
    protected static T? GenerateScreen<T>(string strKey, string strMissing)
        where T : CUIBase
    {
        var pScreen = CProjectManager.Get.m_pUIManager?.GenerateUIUnit(strKey, CUIManager.eAttachType.Normal, null) as T;
        if (pScreen is null)
        {
            Log.Error(strMissing);
        }

        return pScreen;
    }

    /// <summary>A dog of the scene comes to life with the record of the slot it was made from.</summary>
    protected static void ActivateDog(CEntity pEntity)
    {
        var pSlot = CGameDataManager.Get.PlayerInfo?.FindDogSlot(pEntity.m_pCharacterInfo?.m_CharacterID ?? -1);
        pEntity.ActivateEntity(CEntity.E_State.eSpawn, true, pSlot, true);
    }

    /// <summary>A loading step with nothing of its own to load: it still takes its frame, so the bar moves one step.</summary>
    protected static IEnumerator YieldOnce()
    {
        yield return null;
    }

    private static void PrepareDamageNumbers() => CHUDDamageManager.Get?.PrepareResources();

    private static void PrepareHPGauges() => CHUDHPGaugeManager.Get?.PrepareResources();

    private static void PrepareNavigationArrows() => CHUDHP2dNavyManager.Get?.PrepareResources();

    /// <summary>Ends the loading of a scene with a start sequence: logs it and runs the sequence on this component.</summary>
    protected void StartProcessStart(IEnumerator pProcessStart)
    {
        Log.Warning("OnLoadingComplete()");
        StartRoutine(pProcessStart);
    }

    /// <summary>Fades the given screens in together and waits as long as the fade lasts.</summary>
    protected IEnumerator FadeInScreens(float fDuration, CUIBase? pFirst, CUIBase? pSecond = null)
    {
        if (pFirst.IsAlive())
        {
            StartRoutine(pFirst.FadeIn(fDuration));
        }

        if (pSecond.IsAlive())
        {
            StartRoutine(pSecond.FadeIn(fDuration));
        }

        yield return new WaitSeconds(fDuration);
    }

    /// <summary>
    /// The map step of the scenes with area content (kennel, town, mini-game): the level, the
    /// map entity and the map's trigger row, each missing piece logged and the step ended;
    /// what a scene does with the found trigger row is its own.
    /// </summary>
    protected IEnumerator LoadTriggerMap(Action onMissingRow, Action<CMapEntity> onTriggerFound)
    {
        var bMissingRow = false;
        var pLevel = LoadMapLevel(() =>
        {
            bMissingRow = true;
            onMissingRow();
        });
        while (pLevel.MoveNext())
        {
            yield return null;
        }

        if (bMissingRow)
        {
            yield break;
        }

        if (!LoadMapEntity())
        {
            Log.Error("base.LoadMapEntity() == false");
            yield break;
        }

        var nTriggerCode = m_pMap!.TriggerCode;
        if (nTriggerCode == 0)
        {
            Log.Error("m_pMap.TriggerCode == 0");
            yield break;
        }

        var pDMapTrigger = CProjectManager.Get.m_pTableDataManager?.MapTriggerTable.GetData(nTriggerCode);
        if (pDMapTrigger is null)
        {
            Log.Error("pDMapTrigger == null");
            yield break;
        }

        var pMapEntity = m_pMapEntity!;
        pMapEntity.AreaStyle = CMapEntity.E_AreaStyle.eTrigger;
        pMapEntity.MapTrigger = pDMapTrigger;
        onTriggerFound(pMapEntity);
        CCameraMng.Get?.IniCamera(true);
        yield return null;
    }

    /// <summary>
    /// The map step shared by the scenes: looks up the map row, loads its level asynchronously
    /// and polls the load once per advance until it is done.
    /// </summary>
    protected IEnumerator LoadMapLevel(Action? onMissingRow = null)
    {
        m_pMap = FindMapRow(m_nMapGeneralTypeCode);
        if (m_pMap is null || string.IsNullOrEmpty(m_pMap.FileName))
        {
            onMissingRow?.Invoke();
            yield break;
        }

        m_pAsyc = Runtime.LoadLevelAsync(m_pMap.FileName);
        while (!m_pAsyc.IsDone)
        {
            yield return null;
        }

        yield return null;
    }

    /// <summary>
    /// The map step of the game scenes: the level, then the map entity, the entity roots and an
    /// immediate camera reset.
    /// </summary>
    protected IEnumerator LoadGameMap(Action onMissingRow)
    {
        var bMissing = false;
        var pLevel = LoadMapLevel(() =>
        {
            bMissing = true;
            onMissingRow();
        });
        while (pLevel.MoveNext())
        {
            yield return null;
        }

        if (bMissing)
        {
            yield break;
        }

        if (!LoadMapEntity())
        {
            Log.Error("base.LoadMapEntity() == false");
            yield break;
        }

        CProjectManager.Get.m_pEntityManager?.FindInitRoot();
        CCameraMng.Get?.IniCamera(true);
        yield return null;
    }

    /// <summary>Sets the scene's music volume and starts its map's music.</summary>
    protected void PlayMapMusic(float fVolume)
    {
        var pSound = CProjectManager.Get.m_pSoundManager;
        if (pSound is null)
        {
            return;
        }

        pSound.m_fBgmVolume = fVolume;
        if (m_pMap is not null)
        {
            pSound.PlayBGM(m_pMap.BgmIndex);
        }
    }

    private IEnumerator UpdateLoadingProgress()
    {
        var pRunner = m_pLoadingTaskManager!;
        while (!pRunner.IsDone)
        {
            if (m_bIsLoadingProgressUseState && m_pLoadingGUI.IsAlive())
            {
                SetLoadingProgress(pRunner.Progress);
            }

            yield return null;
        }

        SetLoadingProgress(1f);
        RegisterAmbientColor();
        if (m_bAutoHide)
        {
            HideLoadingUI();
        }
    }

    protected static DMap? FindMapRow(int nCode) => CProjectManager.Get.m_pTableDataManager?.MapTable.GetData(nCode);

    private void SetLoadingProgress(float fProgress)
    {
        LoadingProgress = fProgress;
        if (m_pLoadingGUI.IsAlive())
        {
            m_pLoadingGUI.SetProgress(fProgress);
        }
    }

    private void HideLoadingUI()
    {
        if (m_pLoadingGUI.IsAlive())
        {
            m_pLoadingGUI.SetVisible(false);
        }
    }

    /// <summary>The last fraction handed to the loading screen.</summary>
    public float LoadingProgress { get; private set; }
}
