using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Rendering;
using Tundrel.Engine.UI;

namespace Tundrel.Game.Entities;

/// <summary>A floating name label over an entity, placed every frame from the world camera into the screen.</summary>
public class CEntityName : Component
{
    public static readonly Vector4 m_cColor_White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 m_cColor_Green = new(0f, 1f, 0f, 1f);

    public int m_nNameID;
    public UILabel? m_pUiLabel;
    public bool m_bFinished = true;
    public Camera? m_pWorldCamera;
    public CEntity? m_pTarget;
    public Transform? m_trCache;

    public event Action? OnReleased;

    public void ActivateUserName(bool bVisible, CEntity t, int colorIndex)
    {
        m_pTarget = t;
        m_bFinished = false;
        SetColor(colorIndex);
        Place();
        GameObject.SetActive(bVisible);
    }

    /// <summary>1 is green, anything else white.</summary>
    public void SetColor(int index)
    {
        if (m_pUiLabel.IsAlive())
        {
            m_pUiLabel.Color = index == 1 ? m_cColor_Green : m_cColor_White;
        }
    }

    public void Refresh() => m_bFinished = false;

    public void Release()
    {
        m_pTarget = null;
        OnReleased?.Invoke();
        m_bFinished = true;
    }

    protected override void Awake()
    {
        m_trCache = Transform;
        m_pUiLabel ??= GetComponent<UILabel>();
    }

    protected override void LateUpdate()
    {
        if (!m_bFinished)
        {
            Place();
        }
    }

    private void Place()
    {
        m_pWorldCamera ??= Camera.FindMain(Runtime);
        if (!m_pTarget.IsAlive() || !m_pWorldCamera.IsAlive() || m_trCache is null)
        {
            return;
        }

        // Screen pixels at depth 0: the UI draws in screen space.
        var vScreen = m_pWorldCamera.WorldToScreenPoint(m_pTarget.EntityNamePosition);
        m_trCache.Position = new Vector3(vScreen.X, vScreen.Y, 0f);
    }
}
