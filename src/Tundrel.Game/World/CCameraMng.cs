using System.Collections;
using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Rendering;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;

namespace Tundrel.Game.World;

/// <summary>
/// The one camera rig of the run. It carries two cameras (the runner's and everyone else's) and
/// moves itself so that the active one looks at a fixed point or a followed transform from a
/// pitch and a distance; it turns slowly with a followed dog, blends between the original and
/// the remote view over a second, and shakes by camera-shake rows. It is placed after every other
/// component has moved in the frame.
/// </summary>
public class CCameraMng : Component, IWorldDescriber
{
    /// <summary>How fast the rig turns after a followed transform, per second.</summary>
    public const float FollowTurnRate = 2.3f;

    /// <summary>Length of a view-mode blend in seconds.</summary>
    public const float ViewBlendSeconds = 1f;

    public Transform? m_trCache;
    private static readonly RuntimeLocal<CCameraMng?> s_Singleton = new();
    public Camera? m_MainCamera;
    public Camera? m_BaseCamera;
    public Camera? m_GameCamera;
    public int m_nOrignalMask;
    public E_LookTarget m_eLookTarget = E_LookTarget.ePosition;
    public Transform? m_pFollowingTarget;
    public Vector3 m_vObjectTarget;
    public E_CameraViewMode m_eCameraViewMode = E_CameraViewMode.eOriginal;
    public bool m_bCameraChanging;
    public Vector3 m_vOriginalCamera;
    public Vector3 m_vRemoteCamera;
    public float m_fCameraChangeTime;
    public float m_fNowHeight;
    public float m_fNowRotate;
    public float m_fNowLength;
    public Vector3 m_vCameraViewAngles;
    public Quaternion m_qtOriginal = Quaternion.Identity;
    public Quaternion m_qtChange = Quaternion.Identity;
    public float m_fRotateChangerTime = 1f;
    public float m_fRotateWeightedTime;
    public float m_fRotateChangeTick;
    public float m_fRemainTimeToStartRotation;
    public bool m_bRotateStop;
    public bool m_bPlayingTriggerCamera;
    public Quaternion m_qtNextRoate = Quaternion.Identity;
    public Quaternion m_qtNowRotate = Quaternion.Identity;
    public float m_fOriginalRotateY;
    public float m_fNextRotateY;
    public float m_fCameraDistanceMin = 1f;
    public float m_fCameraDistanceMax = 10f;
    public float m_fOldCameraDistanceMax = 10f;
    public float m_fDistanceToFollowingTarget = 10f;
    public float m_fLastDistance;
    public float m_fLastDistanceObject;
    public float m_fChangingLerpDistance;
    public float m_fDistanceChangeTime = 2f;
    public float m_fDistanceChangePlayTick;
    public Vector3 m_vLastPos;
    public bool m_bUserReturnPosition;
    public bool m_bTriggerCameraUse;
    public bool m_bNpcTalkCameraUse;
    public bool CameraShaking;
    public bool OldContinue;
    public Vector3 m_vShakeOffset;

    // Shakes that have ended, ready for the next one.
    private readonly Stack<CCameraShake> m_stkSpareShake = new(2);

    public enum E_CameraViewMode
    {
        eOriginal = 0,
        eRemote = 1,
    }

    public enum E_FrustumCheck
    {
        eAll = 0,
        eXPlane = 1,
        eYPlane = 2,
        eZPlane = 3,
    }

    public static class ObjectName
    {
        public const string Owner = "CameraMng";
        public const string BaseCamera = "BaseCamera";
        public const string GameCamera = "GameCamera";
    }

    /// <summary>The rig of this thread's running game (each runtime keeps its own).</summary>
    public static CCameraMng? m_pSingleton
    {
        get => s_Singleton.Value;
        set => s_Singleton.Value = value;
    }

    public static CCameraMng? Get => m_pSingleton is { } pCamera && pCamera.IsAlive() ? pCamera : null;

    public Transform TrCache => m_trCache ??= Transform;

    public Camera? MainCamera => m_MainCamera.IsAlive() ? m_MainCamera : null;

    public Vector3 CameraPosition => TrCache.Position;

    /// <summary>Following a transform switches the look target to it.</summary>
    public Transform? TrFollowingTarget
    {
        get => m_pFollowingTarget;
        set
        {
            m_eLookTarget = E_LookTarget.eTransform;
            m_pFollowingTarget = value;
        }
    }

    public float DistanceToFollowingTarget
    {
        get => m_fDistanceToFollowingTarget;
        set => m_fDistanceToFollowingTarget = Math.Clamp(value, m_fCameraDistanceMin, MathF.Max(m_fCameraDistanceMin, m_fCameraDistanceMax));
    }

    public float LastDistance { get => m_fLastDistance; set => m_fLastDistance = value; }

    /// <summary>The followed transform's position, or the fixed point (falling back to it when the transform is gone).</summary>
    public Vector3 LookTarget
    {
        get
        {
            if (m_eLookTarget == E_LookTarget.eTransform)
            {
                if (m_pFollowingTarget is not null && m_pFollowingTarget.GameObject.IsAlive())
                {
                    return m_pFollowingTarget.Position;
                }

                m_eLookTarget = E_LookTarget.ePosition;
            }

            return m_vObjectTarget;
        }
    }

    public Vector3 ObjectTargetPosition { get => m_vObjectTarget; set => m_vObjectTarget = value; }

    public Quaternion OrigniRotation => m_qtOriginal;

    public float NowDistanceLerp => m_fChangingLerpDistance;

    public bool TriggerCameraUse { get => m_bTriggerCameraUse; set => m_bTriggerCameraUse = value; }

    public Vector3 ShakeOffset { get => m_vShakeOffset; set => m_vShakeOffset = value; }

    /// <summary>The rig's rotation and distance to the scene's preset, at once or (distance) over two seconds.</summary>
    public void IniCamera(bool bDirect)
    {
        InitRotation(bDirect);
        InitDistance(bDirect);
    }

    public void InitRotation(bool bDirectChanger)
    {
        m_qtOriginal = MathEx.Euler(m_vCameraViewAngles);
        if (bDirectChanger)
        {
            TrCache.Rotation = m_qtOriginal;
            m_qtChange = m_qtOriginal;
        }
        else
        {
            m_qtChange = TrCache.Rotation;
        }
    }

    public void InitDistance(bool bDirectChanger)
    {
        DistanceToFollowingTarget = m_fCameraDistanceMax;
        m_fLastDistance = bDirectChanger ? m_fDistanceToFollowingTarget : m_fChangingLerpDistance;
        m_fDistanceChangePlayTick = 0f;
        m_fOldCameraDistanceMax = m_fCameraDistanceMax;
    }

    /// <summary>The runner's camera for the mini-game, the base camera for every other scene.</summary>
    public void ChangeCamera(E_SceneType eSceneType)
    {
        Log.Info("CCameraMng::ChangeCamera() : " + eSceneType);
        if (eSceneType == E_SceneType.eMiniGame)
        {
            m_MainCamera = m_GameCamera;
            SetCameraObjectActive(m_BaseCamera, false);
        }
        else
        {
            m_MainCamera = m_BaseCamera;
            SetCameraObjectActive(m_GameCamera, false);
        }

        SetCameraObjectActive(m_MainCamera, true);
    }

    public void SetChangeCamera(Vector3 vOginalCamera, Vector3 vRemoteCamera)
    {
        m_vOriginalCamera = vOginalCamera;
        m_vRemoteCamera = vRemoteCamera;
    }

    public void SetChangeCameraBaseInit()
    {
        var v = new Vector3(m_vObjectTarget.Y, m_vCameraViewAngles.X, m_fCameraDistanceMax);
        SetChangeCamera(v, v);
    }

    /// <summary>Starts a one-second blend to the other view mode; a request during a blend is ignored.</summary>
    public void ChangeModeCamera()
    {
        if (m_bCameraChanging)
        {
            return;
        }

        m_fNowHeight = 0f;
        m_fNowRotate = 0f;
        m_fNowLength = 0f;
        m_fCameraChangeTime = 0f;
        m_bCameraChanging = true;
    }

    /// <summary>Shakes by a row; refused while a shake that may not be interrupted runs.</summary>
    public void ShakeCamera(DCameraShake? data)
    {
        if (data is null)
        {
            return;
        }

        if (CameraShaking && OldContinue)
        {
            Log.Info("Already ShakeCamera!");
            return;
        }

        var pShake = m_stkSpareShake.Count > 0 ? m_stkSpareShake.Pop() : new CCameraShake(this, m_stkSpareShake);
        RunRoutine(pShake.Begin(data));
    }

    /// <summary>Whether the engine's main camera sees the point (the check kind is not used).</summary>
    public bool IsInFrustum(Vector3 vObjPosition, E_FrustumCheck eFrustumCheck = E_FrustumCheck.eAll)
    {
        var pCamera = Camera.FindMain(Runtime);
        if (pCamera is null)
        {
            return false;
        }

        var v = pCamera.WorldToViewportPoint(vObjPosition);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z >= 0f;
    }

    /// <summary>Which view the camera is in, or which way it is blending and how far.</summary>
    public void DescribeWorld(WorldDescription into)
    {
        var bRemote = m_eCameraViewMode == E_CameraViewMode.eRemote;
        if (!m_bCameraChanging)
        {
            into.AddLine(bRemote ? "Camera: remote view" : "Camera: original view");
            return;
        }

        into.AddLine((bRemote ? "Camera: blending from the remote view to the original view, " : "Camera: blending from the original view to the remote view, ")
            + m_fCameraChangeTime.ToString("0.00", CultureInfo.InvariantCulture) + " s of " + ViewBlendSeconds.ToString("0", CultureInfo.InvariantCulture) + " s");
    }

    protected override void Awake()
    {
        m_trCache = Transform;
        s_Singleton.Set(Runtime, this);
        m_qtNextRoate = Quaternion.Identity;
        m_qtNowRotate = Quaternion.Identity;
        m_MainCamera ??= m_BaseCamera;
        InitRotation(true);
        DistanceToFollowingTarget = m_fCameraDistanceMax;
        m_fLastDistance = m_fDistanceToFollowingTarget;
        m_fOldCameraDistanceMax = m_fCameraDistanceMax;
    }

    protected override void LateUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        ApplyMaximumChange();
        if (m_bCameraChanging)
        {
            BlendViewMode(dt);
        }

        if (m_eLookTarget == E_LookTarget.eTransform)
        {
            TurnWithTarget(dt);
        }

        Place(dt);
    }

    protected override void OnDestroy()
    {
        if (s_Singleton.Get(Runtime) == this)
        {
            s_Singleton.Set(Runtime, null);
        }
    }

    private static void SetCameraObjectActive(Camera? pCamera, bool bActive)
    {
        if (pCamera.IsAlive())
        {
            pCamera.GameObject.SetActive(bActive);
        }
    }

    private void ApplyMaximumChange()
    {
        if (m_fCameraDistanceMax == m_fOldCameraDistanceMax)
        {
            return;
        }

        DistanceToFollowingTarget = m_fCameraDistanceMax;
        m_fLastDistance = m_fDistanceToFollowingTarget;
        m_fDistanceChangePlayTick = 0f;
        m_fOldCameraDistanceMax = m_fCameraDistanceMax;
    }

    private void BlendViewMode(float dt)
    {
        m_fCameraChangeTime += dt;
        var bToRemote = m_eCameraViewMode == E_CameraViewMode.eOriginal;
        var vFrom = bToRemote ? m_vOriginalCamera : m_vRemoteCamera;
        var vTo = bToRemote ? m_vRemoteCamera : m_vOriginalCamera;
        if (m_fCameraChangeTime < ViewBlendSeconds)
        {
            var v = Vector3.Lerp(vFrom, vTo, m_fCameraChangeTime / ViewBlendSeconds);
            m_fNowHeight = v.X;
            m_fNowRotate = v.Y;
            m_fNowLength = v.Z;
            SetViewData();
            return;
        }

        m_fNowHeight = vTo.X;
        m_fNowRotate = vTo.Y;
        m_fNowLength = vTo.Z;
        m_fCameraChangeTime = 0f;
        m_bCameraChanging = false;
        m_eCameraViewMode = bToRemote ? E_CameraViewMode.eRemote : E_CameraViewMode.eOriginal;
        var pView = CProjectManager.Get.m_pUIManager?.GetUIUnit(CUIKey.UIDogInfo) as ICameraViewModeView;
        if (bToRemote)
        {
            pView?.SetActiveRemoteNoty(false);
            pView?.SetActiveRoundEffect(true);
        }
        else
        {
            pView?.SetActiveRoundEffect(false);
        }

        SetViewData();
    }

    /// <summary>One blended step: look height, pitch and the distance the next frame settles at.</summary>
    private void SetViewData()
    {
        m_vObjectTarget.Y = m_fNowHeight;
        m_vCameraViewAngles.X = m_fNowRotate;
        m_fCameraDistanceMax = m_fNowLength;
        InitRotation(true);
    }

    private void TurnWithTarget(float dt)
    {
        if (m_pFollowingTarget is null || !m_pFollowingTarget.GameObject.IsAlive())
        {
            return;
        }

        var vNow = MathEx.Flat(TrCache.Forward);
        var vNext = MathEx.Flat(m_pFollowingTarget.Forward);
        if (MathEx.IsZero(vNow) || MathEx.IsZero(vNext))
        {
            return;
        }

        m_qtNowRotate = MathEx.LookRotation(Vector3.Normalize(vNow), Vector3.UnitY);
        m_qtNextRoate = MathEx.LookRotation(Vector3.Normalize(vNext), Vector3.UnitY);
        m_fOriginalRotateY = WorldYaw(m_qtNowRotate);
        m_fNextRotateY = WorldYaw(m_qtNextRoate);
        if (m_fOriginalRotateY == m_fNextRotateY)
        {
            return;
        }

        var q = MathEx.Lerp(m_qtNowRotate, m_qtNextRoate, dt * FollowTurnRate);
        m_qtChange = MathEx.Euler(m_vCameraViewAngles.X, WorldYaw(q), 0f);
        TrCache.Rotation = m_qtChange;
    }

    private void Place(float dt)
    {
        if (m_fLastDistance == m_fDistanceToFollowingTarget)
        {
            m_fChangingLerpDistance = m_fDistanceToFollowingTarget;
            m_fDistanceChangePlayTick = 0f;
        }
        else
        {
            m_fDistanceChangePlayTick = m_fDistanceChangeTime <= 0f ? 1f : m_fDistanceChangePlayTick + (dt / m_fDistanceChangeTime);
            m_fChangingLerpDistance = MathEx.Lerp(m_fLastDistance, m_fDistanceToFollowingTarget, m_fDistanceChangePlayTick);
            if (m_fChangingLerpDistance == m_fDistanceToFollowingTarget || m_fDistanceChangePlayTick >= 1f)
            {
                m_fLastDistance = m_fDistanceToFollowingTarget;
                m_fDistanceChangePlayTick = 0f;
            }
        }

        if (!m_bUserReturnPosition)
        {
            m_vLastPos = LookTarget;
        }

        TrCache.Position = m_vLastPos - (TrCache.Forward * m_fChangingLerpDistance) + m_vShakeOffset;
    }

    private static float WorldYaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathEx.Wrap360(MathF.Atan2(f.X, f.Z) * MathEx.Rad2Deg);
    }
}
