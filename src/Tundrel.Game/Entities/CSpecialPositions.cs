using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;

namespace Tundrel.Game.Entities;

/// <summary>
/// On a character model: the points the rest of the game attaches things to (camera focus,
/// floating numbers, the gauge, effects, worn items) and the size used for collisions. A
/// template leaves a point at zero to take the default worked out from the model's height.
/// </summary>
public class CSpecialPositions : Component
{
    public const string CameraFocusObjectName = "CameraFocus";

    public CapsuleCollider? m_pCapsuleCollider;
    public float m_fColliderBaseHeight = 0.8f;
    public Vector3 m_vecCameraFocus;
    public Vector3 m_vecDamageHUDFocus;
    public Vector3 m_vecDamageHUDRandomFocus;
    public Vector3 m_vecHPGaugeFocus;
    public Vector3 m_vecCameraHighLightFocus;
    public float m_fModelHalfHight;
    public Vector3 m_vecEffectFocus;
    public float m_fCrashSize = 0.5f;
    public Transform? m_trCameraFocus;
    public Transform? m_trItemParent;

    public Transform? TrCameraFocus => m_trCameraFocus;

    /// <summary>The model's height: the capsule's when it has one, the base height otherwise.</summary>
    public float ModelHeight => m_pCapsuleCollider is not null ? m_pCapsuleCollider.Height : m_fColliderBaseHeight;

    protected override void Awake()
    {
        m_pCapsuleCollider ??= GetComponent<CapsuleCollider>();
        var h = ModelHeight;
        Default(ref m_vecCameraFocus, new Vector3(0f, 1f, 0f));
        Default(ref m_vecDamageHUDFocus, new Vector3(0f, h * 0.5f, 0f));
        Default(ref m_vecDamageHUDRandomFocus, new Vector3(0.2f, 0.2f, 0.2f));
        Default(ref m_vecHPGaugeFocus, new Vector3(0f, h, 0f));
        Default(ref m_vecCameraHighLightFocus, new Vector3(0f, 0f, 6f));
        m_fModelHalfHight = h * 0.5f;
        Default(ref m_vecEffectFocus, new Vector3(0.6f, h, 0f));
        var focus = Runtime.CreateObject(CameraFocusObjectName, Transform);
        focus.Transform.LocalPosition = m_vecCameraFocus;
        m_trCameraFocus = focus.Transform;
    }

    // Only an all-zero point counts as left unset; any template value stays as it is.
    private static void Default(ref Vector3 value, Vector3 fallback)
    {
        if (value == Vector3.Zero)
        {
            value = fallback;
        }
    }
}
