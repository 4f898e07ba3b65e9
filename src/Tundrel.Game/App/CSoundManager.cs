using System.Collections;
using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Audio;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Routines;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;

namespace Tundrel.Game.App;

/// <summary>
/// Music by clip index with a fade between tracks, and positional effect sounds by sound-table
/// key on a small pool of sources: full volume near the scene's main entity, silent at the
/// maximum distance, dropped beyond it or when every pooled source is busy.
/// </summary>
public class CSoundManager : Component
{
    public static CSoundManager Get => CProjectManager.Get.m_pSoundManager!;

    /// <summary>Within this distance of the listener an effect sound plays at full volume.</summary>
    public const float FullVolumeDistance = 3f;

    public Transform? cachedTransform;
    public AudioClip?[] m_pBgmClips = [];
    public AudioClip? m_pUiButtonClips;
    public float m_fSoundFXMaxDistance = 15f;
    public float m_fClipReleaseDelay = 30f;
    public bool m_bSwichBGM = true;
    public bool m_bSwichEffectSound = true;
    public AudioSource? m_pBgmSource;
    public AudioSource[] m_pAudioSourceArray = [];
    public AudioSource? m_UiButtionSource;
    public Dictionary<string, CSoundClipEntity> m_DicClipTable = new(StringComparer.Ordinal);
    public float m_fSoundFXMaxDistanceSQR;
    public float m_fBgmVolume = 1f;
    public float m_fFxVolume = 1f;
    public int m_nCurrentBGMIndex = -1;
    public bool m_bIsBgmSound = true;
    public bool m_bIsEffectSound = true;

    /// <summary>The effect sounds asked for lately, played or dropped: what a player who hears nothing can read.</summary>
    public readonly CSoundHistory m_SoundHistory = new();

    /// <summary>Seconds between two passes of the clip-release loop.</summary>
    public float m_fClipReleaseInterval = 10f;

    private Routine? m_pBgmRoutine;
    private Routine? m_pReleaseRoutine;
    private readonly Dictionary<string, CSoundClipEntity> m_DicReleasedClip = new(64, StringComparer.Ordinal);
    private readonly List<string> m_lstReleasing = new(64);
    private object? m_pReleasedScene;

    public static class ObjectName
    {
        public const string Owner = "SoundManager";
        public const string FXEffect = "Effect";
        public const string UiButton = "UiButton";
    }

    public float BGMVolume
    {
        get => m_fBgmVolume;
        set => m_fBgmVolume = value;
    }

    public float FXVolume => m_fFxVolume;

    /// <summary>The clip-release loop is running (a music change must not end it).</summary>
    public bool IsClipReleaseRunning => m_pReleaseRoutine?.IsRunning == true;

    public void Initialize()
    {
        m_pBgmSource = GetComponent<AudioSource>();
        m_bIsBgmSound = LoadSwitch(CRegistManager.E_RegID.eBGMSoundState);
        m_bIsEffectSound = LoadSwitch(CRegistManager.E_RegID.eEffectSoundState);

        // The stored switch also silences the toolkit's button sounds from the first frame on,
        // not only after the option screen is next used.
        SetToolkitVolume(m_bIsEffectSound);
    }

    public float GetBgmVolume() => m_bIsBgmSound ? m_fBgmVolume : 0f;

    public float GetEffectVolume() => m_bIsEffectSound ? m_fFxVolume : 0f;

    /// <summary>
    /// Plays an effect at a world position. Every call leaves a record in <see cref="m_SoundHistory"/>:
    /// played, or dropped and why (every source busy, too far, no such sound).
    /// </summary>
    public void PlaySound(Vector3 position, string key, float fAddVolum)
    {
        AudioSource? pSource = null;
        foreach (var s in m_pAudioSourceArray)
        {
            if (s.IsAlive() && !s.IsPlaying)
            {
                pSource = s;
                break;
            }
        }

        if (pSource is null)
        {
            Record(position, key, -1f, 0f, CSoundHistory.Busy);
            return;
        }

        // Without a scene or a main entity the listener stands on the sound: full volume.
        var vListener = position;
        var pMain = CProjectManager.Get.m_pSceneManager?.CurrentScene?.MainEntity;
        if (pMain.IsAlive())
        {
            vListener = pMain.Transform.Position;
        }

        var fDistance = Vector3.Distance(vListener, position);
        if (fDistance > m_fSoundFXMaxDistance)
        {
            Record(position, key, fDistance, 0f, CSoundHistory.TooFar);
            return;
        }

        var pEntity = GetClip(key);
        if (pEntity?.clip is null)
        {
            Record(position, key, fDistance, 0f, CSoundHistory.NoSuchSound);
            return;
        }

        var fRange = m_fSoundFXMaxDistance - FullVolumeDistance;
        var fFalloff = Math.Min(fRange, m_fSoundFXMaxDistance - fDistance) / fRange;
        pSource.Transform.Position = position;
        pSource.Clip = pEntity.clip;
        pSource.Volume = fFalloff * GetEffectVolume() * (pEntity.m_fVolume + fAddVolum);
        pSource.PlayOnce();
        Record(position, key, fDistance, pSource.Volume, null);
    }

    public void PlayBGM(int index)
    {
        if (index < 0 || !m_bSwichBGM)
        {
            return;
        }

        if (index >= m_pBgmClips.Length || m_pBgmClips[index] is null || index == m_nCurrentBGMIndex)
        {
            return;
        }

        m_nCurrentBGMIndex = index;

        // Only the previous music change is stopped: the clip-release loop keeps running.
        StopRoutine(m_pBgmRoutine);
        m_pBgmRoutine = StartRoutine(ChangeBGM(m_pBgmClips[index]!));
    }

    public void DirectPlayBGM(int index)
    {
        if (index < 0 || index >= m_pBgmClips.Length || m_pBgmClips[index] is null || index == m_nCurrentBGMIndex)
        {
            return;
        }

        if (m_pBgmSource is null)
        {
            Log.Error("m_pBgmSource == null");
            return;
        }

        m_nCurrentBGMIndex = index;
        m_pBgmSource.Clip = m_pBgmClips[index];
        m_pBgmSource.Volume = GetBgmVolume();
        m_pBgmSource.Play();
    }

    /// <summary>Switches the music and stores the switch; false when it will not be stored for the next start.</summary>
    public bool SetBgmSoundState(bool bUseState)
    {
        m_bIsBgmSound = bUseState;
        var bStored = SaveSwitch(CRegistManager.E_RegID.eBGMSoundState, m_bIsBgmSound);
        SetSwichBGM(m_bIsBgmSound);
        return bStored;
    }

    public void SetSwichBGM(bool swich)
    {
        m_bSwichBGM = swich;
        if (m_pBgmSource is not null)
        {
            m_pBgmSource.Volume = GetBgmVolume();
        }

        if (!swich)
        {
            return;
        }

        var nBgmIndex = CurrentMapBgmIndex();
        if (nBgmIndex is null)
        {
            // No scene (or one without a map row) has music of its own to resume.
            Log.Warning("SetSwichBGM()::m_pMap == null");
            return;
        }

        DirectPlayBGM(nBgmIndex.Value);
    }

    /// <summary>Switches the effect sounds and stores the switch; false when it will not be stored for the next start.</summary>
    public bool SetEffectSoundState(bool bUseState)
    {
        m_bIsEffectSound = bUseState;
        var bStored = SaveSwitch(CRegistManager.E_RegID.eEffectSoundState, m_bIsEffectSound);
        SetSwichEffectSound(m_bIsEffectSound);
        return bStored;
    }

    public void SetSwichEffectSound(bool swich)
    {
        m_bSwichEffectSound = swich;
        Log.Info("SetSwichEffectSound()::swich = " + (swich ? "True" : "False"));
        SetToolkitVolume(swich);
        Log.Info("GetEffectVolume() = " + GetEffectVolume().ToString(CultureInfo.InvariantCulture));
        SetFXVolume();
    }

    public void SetFXVolume()
    {
        var fVolume = GetEffectVolume();
        foreach (var s in m_pAudioSourceArray)
        {
            s.Volume = fVolume;
        }
    }

    public CSoundClipEntity? GetClip(string key)
    {
        if (m_DicClipTable.TryGetValue(key, out var pEntity))
        {
            pEntity.lastAccessTime = Runtime.Time.Time;
            return pEntity;
        }

        return CreateClip(key);
    }

    public CSoundClipEntity? CreateClip(string fxName)
    {
        if (m_DicReleasedClip.Remove(fxName, out var pKept))
        {
            pKept.lastAccessTime = Runtime.Time.Time;
            pKept.currentCount = 0;
            m_DicClipTable[fxName] = pKept;
            return pKept;
        }

        var pRow = FindSoundRow(fxName);
        if (pRow is null)
        {
            return null;
        }

        var strPath = CResourcePath.SoundPath + pRow.Path + WithoutExtension(pRow.FileName);
        var pClip = CProjectManager.Get.m_pResourceManager?.LoadSoundClip(strPath);
        if (pClip is null)
        {
            Log.Error("AudioClip not found. path = " + strPath);
            return null;
        }

        var pEntity = new CSoundClipEntity
        {
            clip = pClip,
            m_fVolume = pRow.BaseVolume,
            m_nMaxLimitCount = pRow.MaxLimitCount,
            lastAccessTime = Runtime.Time.Time,
        };
        m_DicClipTable[fxName] = pEntity;
        return pEntity;
    }

    /// <summary>
    /// Drops the clips idle past their delay from the table. PERF: the scene that used them keeps
    /// them aside, so a clip played again in the same scene comes back without a new load; they
    /// are let go at the first pass in another scene.
    /// </summary>
    public void ReleaseClips()
    {
        var pScene = CProjectManager.Get.m_pSceneManager?.CurrentScene;
        if (!ReferenceEquals(pScene, m_pReleasedScene))
        {
            m_DicReleasedClip.Clear();
            m_pReleasedScene = pScene;
        }

        var fNow = Runtime.Time.Time;
        m_lstReleasing.Clear();
        foreach (var pair in m_DicClipTable)
        {
            if (fNow - pair.Value.lastAccessTime > m_fClipReleaseDelay)
            {
                m_lstReleasing.Add(pair.Key);
            }
        }

        foreach (var key in m_lstReleasing)
        {
            if (m_DicClipTable.Remove(key, out var pEntity))
            {
                m_DicReleasedClip[key] = pEntity;
            }
        }

        m_lstReleasing.Clear();
    }

    public void StopAllSound()
    {
        foreach (var s in m_pAudioSourceArray)
        {
            s.Stop();
        }
    }

    public void ClearClips()
    {
        m_DicClipTable.Clear();
        m_DicReleasedClip.Clear();
    }

    public void StopSound(string key)
    {
    }

    protected override void Awake()
    {
        cachedTransform = Transform;
        var pEffect = GameObject.FindChild(ObjectName.FXEffect);
        if (pEffect is null)
        {
            Log.Error("KroSoundManager has not Effect Node. ");
            return;
        }

        m_pAudioSourceArray = pEffect.GetComponentsInChildren<AudioSource>(true).ToArray();
        m_fSoundFXMaxDistanceSQR = m_fSoundFXMaxDistance * m_fSoundFXMaxDistance;
        m_UiButtionSource = GameObject.FindChild(ObjectName.UiButton)?.GetComponent<AudioSource>();
    }

    protected override void Start() => m_pReleaseRoutine = StartRoutine(ReleaseLoop());

    private IEnumerator ReleaseLoop()
    {
        // PERF: the same wait serves every round while the interval stays, so the idle kennel allocates nothing.
        WaitSeconds? wait = null;
        while (true)
        {
            if (wait is null || wait.Seconds != m_fClipReleaseInterval)
            {
                wait = new WaitSeconds(m_fClipReleaseInterval);
            }

            yield return wait;
            ReleaseClips();
        }
    }

    private IEnumerator ChangeBGM(AudioClip pNext)
    {
        Log.Error("m_bIsBgmSound = " + (m_bIsBgmSound ? "True" : "False"));
        var pSource = m_pBgmSource;
        if (pSource is null)
        {
            Log.Error("m_pBgmSource == null");
            yield break;
        }

        while (pSource.Volume > 0f)
        {
            pSource.Volume -= Runtime.Time.DeltaTime * 1.5f * GetBgmVolume();
            yield return null;
        }

        pSource.Volume = GetBgmVolume();
        pSource.Stop();
        if (pSource.Clip is not null)
        {
            var pOld = pSource.Clip;
            pSource.Clip = null;
            pOld.UnloadAudioData();
        }

        yield return null;

        pNext.LoadAudioData();
        pSource.Clip = pNext;
        pSource.Loop = true;
        pSource.Play();

        while (pSource.Volume < m_fBgmVolume)
        {
            pSource.Volume += Runtime.Time.DeltaTime * 0.5f * GetBgmVolume();
            if (pSource.Volume >= m_fBgmVolume)
            {
                pSource.Volume = GetBgmVolume();
                break;
            }

            yield return null;
        }
    }

    /// <summary>Keeps what became of a sound; a distance of -1 is one never measured.</summary>
    private void Record(Vector3 position, string key, float fDistance, float fVolume, string? strNotPlayed) =>
        m_SoundHistory.Add(new CSoundRecord(Runtime.Time.FrameCount, key, position, fDistance, fVolume, strNotPlayed));

    // ---- stored switches and table rows ----

    /// <summary>The UI toolkit plays its own button and tween sounds; the effect switch covers them too.</summary>
    private void SetToolkitVolume(bool bOn) => UISystem.Of(Runtime).SoundVolume = bOn ? 1f : 0f;

    /// <summary>A switch never stored yet starts on, and is stored at once.</summary>
    private static bool LoadSwitch(CRegistManager.E_RegID eID)
    {
        var pRegist = CProjectManager.Get.m_pRegistManager;
        if (pRegist is null)
        {
            return true;
        }

        if (!pRegist.IsReg(eID))
        {
            pRegist.SaveReg_Value(eID, true);
            return true;
        }

        return pRegist.LoadReg_Bool(eID);
    }

    private static bool SaveSwitch(CRegistManager.E_RegID eID, bool bValue) => CProjectManager.Get.m_pRegistManager?.SaveReg_Value(eID, bValue) ?? true;

    /// <summary>Only the extension goes: a file name that names a sub-folder keeps it.</summary>
    private static string WithoutExtension(string strFileName)
    {
        var nDot = strFileName.LastIndexOf('.');
        return nDot > strFileName.LastIndexOf('/') ? strFileName[..nDot] : strFileName;
    }

    private static int? CurrentMapBgmIndex() => CProjectManager.Get.m_pSceneManager?.CurrentScene?.m_pMap?.BgmIndex;

    private static DSoundClip? FindSoundRow(string key) => CProjectManager.Get.m_pTableDataManager?.SoundClipTable.GetData(key);
}
