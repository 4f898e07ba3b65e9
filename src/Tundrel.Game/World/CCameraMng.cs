using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;

namespace Tundrel.Game.World;

/// <summary>The camera rig. So far only the preset that every scene switch applies.</summary>
public class CCameraMng : Component
{
    public static CCameraMng? m_pSingleton;

    public E_LookTarget m_eLookTarget = E_LookTarget.ePosition;
    public E_CameraViewMode m_eCameraViewMode = E_CameraViewMode.eOriginal;
    public Vector3 m_vObjectTarget;
    public Vector3 m_vCameraViewAngles;
    public float m_fCameraDistanceMax = 10f;
    public Vector3 m_vOriginalCamera;
    public Vector3 m_vRemoteCamera;

    public enum E_CameraViewMode
    {
        eOriginal = 0,
        eRemote = 1,
    }

    public static CCameraMng? Get => m_pSingleton.IsAlive() ? m_pSingleton : null;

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

    public void ChangeCamera(E_SceneType eSceneType) => Log.Info("CCameraMng::ChangeCamera() : " + eSceneType);

    public void IniCamera(bool bDirect) => Log.Info("CCameraMng::IniCamera() : " + (bDirect ? "True" : "False"));

    protected override void Awake() => m_pSingleton = this;

    protected override void OnDestroy()
    {
        if (m_pSingleton == this)
        {
            m_pSingleton = null;
        }
    }
}
