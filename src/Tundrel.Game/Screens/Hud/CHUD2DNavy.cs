using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Rendering;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.UI;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens.Hud;

/// <summary>The kind of target an arrow follows.</summary>
public enum E_2DNavyType
{
    eEntity = 0,
    eTranform = 1,
    ePosition = 2,
}

/// <summary>A plain pair of doubles in UI units relative to the screen centre.</summary>
public struct POINT
{
    public double x;
    public double y;

    public POINT(double x, double y)
    {
        this.x = x;
        this.y = y;
    }
}

/// <summary>
/// A navigation arrow: on the target while it is on screen, else just inside the screen edge on
/// the line from the centre toward it; a target far behind the player shows on the opposite side
/// so the arrow still points the way to turn. Smaller with distance. Placing it allocates nothing.
/// </summary>
public class CHUD2DNavy : Component, IUIDescribed
{
    public const float EdgeInset = 10f;
    public const float BehindDistance = 10f;
    public const float MirrorDistance = 25f;
    public const float Rise = 0.3f;

    /// <summary>An arrow of the normal pool; false for the player pool.</summary>
    public bool m_bNormal = true;

    public bool m_bNotRoateNavy;
    public bool m_bTownIn = true;
    public bool finished = true;
    public float elapsedTime;
    public Camera? worldCamera;
    public CEntity? target;
    public Transform? cachedTransform;
    public POINT ptWorldPos1;
    public POINT ptCenter;
    public POINT ptLeftTop;
    public POINT ptRightTop;
    public POINT ptLeftBottom;
    public POINT ptRightBottom;
    public POINT ptResult1;
    public Vector3 vCenter3;
    public Vector3 m_vFront = new(0f, 1f, 0f);
    public Vector3 m_vViewPort;
    public bool m_bReversUse;
    public Transform? m_trTarget;
    public Vector3 m_vTargetPosition;
    public GameObject? m_pTownIn;
    public GameObject? m_pTownOut;
    public E_2DNavyType m_e2DNavyType = E_2DNavyType.ePosition;

    private static readonly string[] s_EdgeNames = ["top", "bottom", "left", "right"];

    // Kept by the placing for the terminal's description: the edge hit (-1 on screen), as shown
    // after the mirror, and the distance to the player (-1 without one).
    private int m_nShownEdge = -1;
    private float m_fDistance = -1f;

    public string DescribedKind => "arrow";

    /// <summary>Where the arrow leads and where it stands on the screen; built only when asked.</summary>
    public string Describe()
    {
        var strTarget = m_e2DNavyType switch
        {
            E_2DNavyType.eEntity when target.IsAlive() => target.m_pSlotData?.m_TundrelName is { Length: > 0 } strDog ? strDog : target.m_eRacialType.ToString()[1..] + " " + target.m_nEntityKey,
            E_2DNavyType.ePosition => string.Create(CultureInfo.InvariantCulture, $"the point ({m_vTargetPosition.X:0.#}, {m_vTargetPosition.Z:0.#})"),
            _ => m_trTarget is not null && m_trTarget.GameObject.IsAlive() ? m_trTarget.GameObject.Name : "nothing",
        };
        var strWhere = m_nShownEdge < 0 ? "on screen" : "off screen at the " + s_EdgeNames[m_nShownEdge] + " edge";
        if (m_bReversUse)
        {
            strWhere += ", behind";
        }

        var strText = "to " + strTarget + (m_bTownIn ? string.Empty : " (outside the town)") + ", " + strWhere;
        return m_fDistance < 0f ? strText : strText + string.Create(CultureInfo.InvariantCulture, $", {m_fDistance:0} m");
    }

    /// <summary>Shows the look for a target inside or outside the town.</summary>
    public void InitImage()
    {
        if (m_bTownIn && m_pTownOut.IsAlive() && m_pTownOut.ActiveSelf)
        {
            m_pTownIn?.SetActive(true);
            m_pTownOut.SetActive(false);
        }
        else if (!m_bTownIn && m_pTownIn.IsAlive() && m_pTownIn.ActiveSelf)
        {
            m_pTownOut?.SetActive(true);
            m_pTownIn.SetActive(false);
        }
    }

    /// <summary>Points the arrow at a transform (an entity's when it carries one) and shows it.</summary>
    public void Activate2dNavy(Transform trEntity)
    {
        m_trTarget = trEntity;
        target = trEntity.GameObject.GetComponent<CEntity>();
        m_e2DNavyType = target is null ? E_2DNavyType.eTranform : E_2DNavyType.eEntity;
        Show();
    }

    /// <summary>Points the arrow at a fixed world point and shows it.</summary>
    public void Activate2dNavy(Vector3 vTarget)
    {
        m_trTarget = null;
        target = null;
        m_vTargetPosition = vTarget;
        m_e2DNavyType = E_2DNavyType.ePosition;
        Show();
    }

    /// <summary>The owner's per-frame call: places the arrow.</summary>
    public void UpdateNavy()
    {
        if (finished)
        {
            return;
        }

        elapsedTime += Runtime.Time.DeltaTime;
        Place();
    }

    /// <summary>Lets go of the target; owners give the arrow back through the pool instead.</summary>
    public void Release()
    {
        m_trTarget = null;
        target = null;
        finished = true;
    }

    /// <summary>Where segment B crosses edge A, in IP; false when they do not cross (or only touch at both starts).</summary>
    public virtual bool GetIntersectPoint(POINT AP1, POINT AP2, POINT BP1, POINT BP2, out POINT IP)
    {
        IP = new POINT(0, 0);
        var dAx = AP2.x - AP1.x;
        var dAy = AP2.y - AP1.y;
        var dBx = BP2.x - BP1.x;
        var dBy = BP2.y - BP1.y;
        var den = (dAx * dBy) - (dAy * dBx);
        if (den == 0)
        {
            return false;
        }

        var nB = (dAx * (AP1.y - BP1.y)) - (dAy * (AP1.x - BP1.x));
        var tB = nB / den;
        if (tB > 1 || tB < 0)
        {
            return false;
        }

        var nA = ((AP1.y - BP1.y) * dBx) - ((AP1.x - BP1.x) * dBy);
        var tA = nA / den;
        if (tA < 0 || tA > 1 || (nA == 0 && nB == 0))
        {
            return false;
        }

        IP = new POINT(AP1.x + (dAx * tA), AP1.y + (dAy * tA));
        return true;
    }

    /// <summary>The arrow's scale for a target this far from the player.</summary>
    public static float ScaleFor(float fDistance) => fDistance <= 10f ? 1f : fDistance <= 20f ? 0.8f : 0.5f;

    /// <summary>Places the arrow for the target's viewport point on a screen of W x H UI units; true when it sits on the edge.</summary>
    public bool PlaceOnScreen(Vector3 vViewPort, float W, float H)
    {
        m_vViewPort = vViewPort;
        ptLeftTop = new POINT(-W / 2, H / 2);
        ptRightTop = new POINT(W / 2, H / 2);
        ptLeftBottom = new POINT(-W / 2, -H / 2);
        ptRightBottom = new POINT(W / 2, -H / 2);
        var P = new POINT((vViewPort.X - 0.5) * W, (vViewPort.Y - 0.5) * H);
        ptWorldPos1 = P;
        var bEdge = true;
        int nEdge;
        POINT I;
        if (GetIntersectPoint(ptLeftTop, ptRightTop, ptCenter, P, out I))
        {
            I.y -= EdgeInset;
            nEdge = 0;
        }
        else if (GetIntersectPoint(ptLeftBottom, ptRightBottom, ptCenter, P, out I))
        {
            I.y += EdgeInset;
            nEdge = 1;
        }
        else if (GetIntersectPoint(ptLeftTop, ptLeftBottom, ptCenter, P, out I))
        {
            I.x += EdgeInset;
            nEdge = 2;
        }
        else if (GetIntersectPoint(ptRightTop, ptRightBottom, ptCenter, P, out I))
        {
            I.x -= EdgeInset;
            nEdge = 3;
        }
        else
        {
            bEdge = false;
            nEdge = -1;
        }

        if (m_bReversUse)
        {
            I = new POINT(-I.x, -I.y);
            P = new POINT(-P.x, -P.y);

            // Mirrored, the arrow stands at the opposite edge: top and bottom, left and right swap.
            nEdge = nEdge < 0 ? nEdge : nEdge ^ 1;
        }

        m_nShownEdge = nEdge;

        ptResult1 = I;
        var pTransform = cachedTransform ??= Transform;
        pTransform.LocalPosition = bEdge ? new Vector3((float)I.x, (float)I.y, 0f) : new Vector3((float)P.x, (float)P.y, 0f);
        if (!m_bNotRoateNavy)
        {
            var d = new Vector3((float)P.x, (float)P.y, 0f) - vCenter3;
            var fAngle = d.LengthSquared() > 0f ? MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI) : 0f;
            pTransform.LocalEulerAngles = new Vector3(0f, 0f, fAngle);
        }

        return bEdge;
    }

    private void Place()
    {
        if (m_e2DNavyType != E_2DNavyType.ePosition)
        {
            if (m_trTarget is null || !m_trTarget.GameObject.IsAlive())
            {
                return;
            }

            if (target.IsAlive() && target.IsDead)
            {
                GameObject.SetActive(false);
                return;
            }
        }

        InitImage();
        var T = m_e2DNavyType switch
        {
            E_2DNavyType.ePosition => m_vTargetPosition,
            E_2DNavyType.eEntity when target.IsAlive() => target.Position,
            _ => m_trTarget!.Position,
        };
        var pCamera = worldCamera.IsAlive() ? worldCamera : worldCamera = CCameraMng.Get?.MainCamera;
        if (pCamera is null)
        {
            return;
        }

        var pMain = CProjectManager.Get.m_pSceneManager?.CurrentScene?.MainEntity;
        var fDistance = 0f;
        m_fDistance = -1f;
        if (pMain.IsAlive())
        {
            var M = pMain.Position;
            fDistance = Vector3.Distance(M, T);
            m_fDistance = fDistance;
            var o = T - M;
            var turned = Vector3.Transform(o, MathEx.Euler(0f, -pCamera.Transform.EulerAngles.Y, 0f));
            if (turned.Z <= 0f && o.Length() > BehindDistance)
            {
                m_bReversUse = true;
                var far = Vector3.Normalize(o) * MirrorDistance;
                T = M + new Vector3(-far.X, far.Y, -far.Z);
            }
            else
            {
                m_bReversUse = false;
            }
        }

        T.Y += Rise;
        var vViewPort = pCamera.WorldToViewportPoint(T);
        var fUnits = CUIManager.Get.uiRoot?.UnitsPerPixel ?? 1f;
        var app = Runtime.Application;
        GameObject.SetActive(true);
        var s = ScaleFor(fDistance);
        (cachedTransform ??= Transform).LocalScale = new Vector3(s, s, 1f);
        PlaceOnScreen(vViewPort, app.ScreenWidth * fUnits, app.ScreenHeight * fUnits);
    }

    private void Show()
    {
        finished = false;
        elapsedTime = 0f;
        cachedTransform ??= Transform;
        GameObject.SetActive(true);
        Place();
    }
}
