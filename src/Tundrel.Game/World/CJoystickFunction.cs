using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Input;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>
/// The on-screen stick: a touch that starts in the lower-left zone grabs it (the base jumps under
/// the finger), the knob then follows the finger within the radius, and the stick gives a
/// direction and a power (full within 45 degrees of straight up, none straight down). The
/// mini-game stick works sideways only and ignores small pushes. Positions are UI units in the
/// stick's own screen, whose root sits at the screen's centre.
/// </summary>
public class CJoystickFunction : Component
{
    public const float NormalRadius = 66f;
    public const float MiniGameRadius = 106f;
    public const float MiniGameDeadZone = 45f;
    public const float ZoneWidthShare = 0.4f;
    public const float ZoneHeightShare = 0.45f;
    public const float FullPowerAngle = 135f;

    public Transform? m_NormalBall;
    public Transform? m_NormalTouchTracker;
    public Transform? m_NormalAnchor;
    public Transform? m_MiniGameBall;
    public Transform? m_MiniGameTouchTracker;
    public Transform? m_MiniGameAnchor;
    public GameObject? m_NormalMng;
    public GameObject? m_MiniGameMng;
    public Transform? m_pMain;
    public bool m_bUseMoveJoystick;
    public Transform? m_pBall;
    public Transform? m_pTouchTracker;
    public Transform? m_pAnchor;
    public float m_fRadius = MiniGameRadius;
    public float m_fOutTuochMoveSpeed = 50f;
    public Vector3 m_vOriginalPosition;
    public Vector3 m_vClickPosition;
    public Vector3 m_vBallDirection;
    public Vector3 m_vAddPosition;
    public Vector2 m_v2Direction;
    public float m_fDirectPower = 1f;
    public bool m_bIsOutTouchPoint;
    public bool m_bPressed;
    public bool m_bFirstTouch = true;
    public bool m_bFirstIn;
    public List<UISprite> m_lstSprit = new(8);
    public float m_fNoTouchAlpha = 0.3f;
    public E_KeyJoystickType m_eKeyjoystickType;

    public Vector2 Direction => m_v2Direction;

    public float DirectPower => m_fDirectPower;

    public E_KeyJoystickType KeyjoystickType => m_eKeyjoystickType;

    public bool IsPressed => m_bPressed;

    public void InitJoystickFunction(E_KeyJoystickType eKeyjoystickType)
    {
        m_eKeyjoystickType = eKeyjoystickType;
        var bMiniGame = eKeyjoystickType == E_KeyJoystickType.eMiniGame;
        m_pBall = bMiniGame ? m_MiniGameBall : m_NormalBall;
        m_pTouchTracker = bMiniGame ? m_MiniGameTouchTracker : m_NormalTouchTracker;
        m_pAnchor = bMiniGame ? m_MiniGameAnchor : m_NormalAnchor;
        m_fRadius = bMiniGame ? MiniGameRadius : NormalRadius;
        m_NormalMng?.SetActive(!bMiniGame);
        m_MiniGameMng?.SetActive(bMiniGame);
        InitJoystickPosition();
        FindSprits();
    }

    public void InitJoystickPosition()
    {
        if (m_pMain is not null)
        {
            m_pMain.LocalPosition = m_pAnchor?.LocalPosition ?? m_pMain.LocalPosition;
            m_vOriginalPosition = m_pMain.LocalPosition;
        }

        if (m_pBall is not null)
        {
            m_pBall.LocalPosition = Vector3.Zero;
        }

        m_bIsOutTouchPoint = false;
        m_bFirstIn = false;
        m_bFirstTouch = true;
        m_vAddPosition = Vector3.Zero;
        m_vBallDirection = Vector3.Zero;
        m_v2Direction = Vector2.Zero;
    }

    /// <summary>Every active sprite under the stick, whose alpha shows whether it is held.</summary>
    public void FindSprits()
    {
        m_lstSprit.Clear();
        foreach (var pSprite in GameObject.GetComponentsInChildren<UISprite>())
        {
            if (pSprite.GameObject.ActiveInHierarchy)
            {
                m_lstSprit.Add(pSprite);
            }
        }
    }

    /// <summary>
    /// Finds the finger that steers: once a touch is grabbed any position counts, before that only
    /// one in the lower-left zone.
    /// </summary>
    public bool IsInMoveClickArea()
    {
        var input = Runtime.Input;
        if (!AnyFingerDown(input))
        {
            if (input.PointerHeld && InZone(input.PointerPosition))
            {
                m_vClickPosition = new Vector3(input.PointerPosition, 0f);
                return true;
            }

            return false;
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var vPosition = touch.Position;
            if (IsDown(touch) && InZone(vPosition))
            {
                m_vClickPosition = new Vector3(vPosition, 0f);
                return true;
            }
        }

        return false;
    }

    /// <summary>One step of reading, each frame the steered entity asks.</summary>
    public void GetInput()
    {
        var input = Runtime.Input;
        m_bPressed = AnyFingerDown(input) || input.PointerHeld;
        if (!m_bPressed)
        {
            InitJoystickPosition();
            SetSpritesAlpha(m_fNoTouchAlpha);
            return;
        }

        if (!IsInMoveClickArea() || m_pMain is null)
        {
            return;
        }

        var vFinger = ScreenSpaceToLocalPosition(m_vClickPosition);
        if (m_bFirstTouch)
        {
            // The base jumps under the finger, so the first frame of a touch never steers.
            m_vAddPosition = vFinger - m_pMain.LocalPosition;
            m_pMain.LocalPosition = m_vOriginalPosition + m_vAddPosition;
            if (m_pBall is not null)
            {
                m_pBall.LocalPosition = Vector3.Zero;
            }

            m_bFirstTouch = false;
            m_bFirstIn = true;
            return;
        }

        SetSpritesAlpha(1f);
        SetBallPosition(vFinger);
        m_v2Direction = new Vector2(m_vBallDirection.X, m_vBallDirection.Y);
    }

    /// <summary>The knob for a finger at a UI position: within the radius, with the power its angle gives.</summary>
    public void SetBallPosition(Vector3 vFinger)
    {
        if (m_pMain is null)
        {
            return;
        }

        var v = vFinger - m_pMain.LocalPosition;
        v.Z = 0f;
        if (m_eKeyjoystickType == E_KeyJoystickType.eMiniGame)
        {
            v.Y = 0f;
        }

        var fLength = v.Length();
        var fExcess = 0f;
        if (fLength > m_fRadius)
        {
            fExcess = fLength - m_fRadius;
            v *= m_fRadius / fLength;
            m_bIsOutTouchPoint = true;
        }
        else
        {
            m_bIsOutTouchPoint = false;
        }

        if (m_pBall is not null)
        {
            m_pBall.LocalPosition = v;
        }

        var vUnit = MathEx.IsZero(v) ? Vector3.Zero : Vector3.Normalize(v);
        m_fDirectPower = PowerOf(vUnit);
        m_vBallDirection = vUnit;

        if (m_bUseMoveJoystick && m_bIsOutTouchPoint && !MathEx.IsZero(vUnit))
        {
            var fStep = MathF.Min(Runtime.Time.DeltaTime * m_fOutTuochMoveSpeed, fExcess);
            m_pMain.LocalPosition += vUnit * fStep;
        }
    }

    /// <summary>
    /// The stick as a world direction on the ground, turned by the yaw of the camera that looks at
    /// the field; the mini-game stick gives nothing for a small sideways push.
    /// </summary>
    public Vector3 ConvertDirectionJoypadToEntity()
    {
        if (m_eKeyjoystickType == E_KeyJoystickType.eMiniGame && MathF.Abs(m_pBall?.LocalPosition.X ?? 0f) < MiniGameDeadZone)
        {
            return Vector3.Zero;
        }

        var v = new Vector3(m_v2Direction.X, 0f, m_v2Direction.Y);
        if (MathEx.IsZero(v))
        {
            return Vector3.Zero;
        }

        v = Vector3.Normalize(v);
        var pCamera = CCameraMng.Get?.m_MainCamera;
        if (pCamera is not null)
        {
            var vForward = pCamera.Transform.Forward;
            var fYaw = MathF.Atan2(vForward.X, vForward.Z);
            v = Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, fYaw));
        }

        v.Y = 0f;
        return MathEx.IsZero(v) ? Vector3.Zero : Vector3.Normalize(v);
    }

    /// <summary>Full power within 45 degrees of straight up, falling to none straight down.</summary>
    public static float PowerOf(Vector3 vUnit)
    {
        if (MathEx.IsZero(vUnit))
        {
            return 0f;
        }

        var fCos = Math.Clamp(vUnit.Y, -1f, 1f);
        var fAngle = MathF.Acos(fCos) * 180f / MathF.PI;
        return Math.Clamp(180f - fAngle, 0f, FullPowerAngle) / FullPowerAngle;
    }

    /// <summary>A screen pixel (origin bottom-left) as a UI position relative to the screen's centre.</summary>
    public Vector3 ScreenSpaceToLocalPosition(Vector3 vScreen)
    {
        var app = Runtime.Application;
        var r = CProjectManager.Get.m_pUIManager?.ScreenResolutionRatio ?? 0f;
        if (r <= 0f)
        {
            r = 1f;
        }

        return new Vector3((vScreen.X - (app.ScreenWidth / 2f)) * r, (vScreen.Y - (app.ScreenHeight / 2f)) * r, 0f);
    }

    /// <summary>A finger lifted this frame is still listed, but the stick lets go in that same frame.</summary>
    private static bool AnyFingerDown(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (IsDown(input.GetTouch(i)))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsDown(Touch touch) => touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    private bool InZone(Vector2 vScreen)
    {
        var app = Runtime.Application;
        return m_bFirstIn || (vScreen.X <= ZoneWidthShare * app.ScreenWidth && vScreen.Y <= ZoneHeightShare * app.ScreenHeight);
    }

    private void SetSpritesAlpha(float fAlpha)
    {
        foreach (var pSprite in m_lstSprit)
        {
            if (pSprite.IsAlive())
            {
                pSprite.Alpha = fAlpha;
            }
        }
    }
}
