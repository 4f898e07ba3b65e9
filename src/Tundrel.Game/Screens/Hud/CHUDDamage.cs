using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Rendering;
using Tundrel.Engine.UI;
using Tundrel.Game.UI;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens.Hud;

/// <summary>
/// One floating label over a world point: a number ("+25") or an ability gain ("Endurance
/// +0.02"). It keeps the place it appeared at for its first animation, then follows its point
/// on the screen as the camera moves, and gives itself back to its pool when its time is up.
/// </summary>
public class CHUDDamage : Component, IWorldDescriber
{
    public float m_fFirstAnimationDuration;
    public float m_fDuration = 3f;
    public UILabel? m_UILabel;
    public float m_fElapsedTime;
    public bool m_bFinished = true;
    public Transform? m_trCachedTransform;
    public Vector3 m_vecWorldPosition;
    public Vector3 m_vecScreenPosition;
    public Camera? m_pWorldCamera;
    public UICamera? m_pGuiCamera;
    public bool m_bCritical;
    public Vector4 m_cColorWhite = new(1f, 1f, 1f, 1f);
    public Vector4 m_cColorRed = new(1f, 0f, 0f, 1f);

    public bool Finished => m_bFinished;

    public string Text => m_UILabel?.Text ?? string.Empty;

    /// <summary>Takes the cameras the label projects through; the pool calls it when it makes the label.</summary>
    public void InitCameras()
    {
        m_trCachedTransform = Transform;
        m_pWorldCamera = CCameraMng.Get?.MainCamera;
        m_pGuiCamera = CUIManager.Get.m_pUiCamera;
    }

    public void SetWorldPosition(Vector3 pos)
    {
        m_vecWorldPosition = pos;
        m_vecScreenPosition = Project(pos);
        (m_trCachedTransform ?? Transform).Position = m_vecScreenPosition;
    }

    public void Activate(float damage, bool IsCritical, bool bNormalColor)
    {
        m_bFinished = false;
        m_fElapsedTime = 0f;
        m_bCritical = IsCritical;
        if (m_UILabel is not null)
        {
            m_UILabel.SetNumber((int)damage, "+");
            if (!bNormalColor)
            {
                m_UILabel.Color = m_cColorRed;
            }
            else if (!IsCritical)
            {
                m_UILabel.Color = m_cColorWhite;
            }
        }

        GameObject.SetActive(true);
    }

    public void ActiveAbilityText(float damage, string strDesc)
    {
        m_bCritical = true;
        m_bFinished = false;
        m_fElapsedTime = 0f;
        if (m_UILabel is not null)
        {
            m_UILabel.Text = strDesc + " +" + damage.ToString("0.00", CultureInfo.InvariantCulture);
        }

        GameObject.SetActive(true);
    }

    /// <summary>Only a label in use is active and asked: the terminal lists it with its world point while it rises.</summary>
    public void DescribeWorld(WorldDescription into)
    {
        if (!m_bFinished)
        {
            // A line, not a map mark: it hangs over the dog or coin whose mark the map already shows.
            var p = m_vecWorldPosition;
            into.AddLine(string.Format(CultureInfo.InvariantCulture, "floating text \"{0}\" rising at x {1:0.0}, z {2:0.0}", Text, p.X, p.Z));
        }
    }

    public void Release()
    {
        m_bFinished = true;
        var pManager = CHUDDamageManager.Get;
        if (pManager.IsAlive())
        {
            pManager.ReleaseHud(this, m_bCritical);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        if (m_bFinished)
        {
            return;
        }

        m_fElapsedTime += Runtime.Time.DeltaTime;
        m_vecScreenPosition = Project(m_vecWorldPosition);
        if (m_fElapsedTime >= m_fFirstAnimationDuration)
        {
            (m_trCachedTransform ?? Transform).Position = m_vecScreenPosition;
        }

        if (m_fElapsedTime >= m_fDuration)
        {
            Release();
        }
    }

    /// <summary>A world point on the GUI plane: through the world camera's viewport into the UI camera's world, z 0.</summary>
    private Vector3 Project(Vector3 world) => CHUDProjection.WorldToGui(m_pWorldCamera, m_pGuiCamera, world);
}
