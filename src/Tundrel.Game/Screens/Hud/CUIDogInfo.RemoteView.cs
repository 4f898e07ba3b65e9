using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens.Hud;

/// <summary>
/// The kennel's remote view: the view button with its normal and enlarged background, and the
/// range ring at the town centre while the camera looks down from the remote view.
/// </summary>
public partial class CUIDogInfo : IWorldDescriber
{
    public const string RoundEffect = "noty_range_01";

    public GameObject? m_btnRemoteMode;
    public GameObject? m_ObjRemoteBackIMage;
    public GameObject? m_ObjRemoteBackIMageScale;
    public CEffect? m_pEffectRound;

    /// <summary>
    /// The way point the ring stands on. The kennel has several centre points and each request
    /// draws one at random, so ground picks are measured from the ring the player sees.
    /// </summary>
    private CWayPoint? m_pRoundCenter;

    /// <summary>The view button: the camera rig blends to the other view (a press during a blend does nothing).</summary>
    public void OnClick_CameraViewmode() => CCameraMng.Get?.ChangeModeCamera();

    /// <summary>True shows the button's enlarged background and hides the normal one; false the reverse.</summary>
    public void SetActiveRemoteNoty(bool bActive)
    {
        ShowObject(m_ObjRemoteBackIMageScale, bActive);
        ShowObject(m_ObjRemoteBackIMage, !bActive);
    }

    /// <summary>Drops the ring there is; when on, shows a new one at the town centre, as wide as the way point.</summary>
    public void SetActiveRoundEffect(bool bActive)
    {
        if (m_pEffectRound.IsAlive())
        {
            m_pEffectRound.ReleaseEffect();
        }

        m_pEffectRound = null;
        m_pRoundCenter = null;
        if (!bActive)
        {
            return;
        }

        var pCenter = CProjectManager.Get.m_pSceneManager?.CurrentScene?.GetMapEntity()?.GetWayPoint(CWayPoint.E_WayPointType.eTownCenter);
        if (pCenter is null)
        {
            return;
        }

        var pEffect = CProjectManager.Get.m_pEffectManager?.ActivateEffect(RoundEffect, null, null, pCenter.Transform, 0f, false);
        if (pEffect is null)
        {
            return;
        }

        var r = pCenter.m_fRadius;
        pEffect.SetScale(new Vector3(2f * r, 1f, 2f * r));
        m_pEffectRound = pEffect;
        m_pRoundCenter = pCenter;
    }

    /// <summary>The view button's enlarged background (no widget line shows a picture) and the ring while they are shown.</summary>
    public void DescribeWorld(WorldDescription into)
    {
        if (m_ObjRemoteBackIMageScale.IsAlive() && m_ObjRemoteBackIMageScale.ActiveInHierarchy)
        {
            into.AddLine("View button: enlarged background, calling for the remote view");
        }

        if (m_pEffectRound is not { IsShown: true } pRing)
        {
            return;
        }

        var s = pRing.TrCached.LocalScale;
        into.AddObject(RoundEffect, "range ring", pRing.TrCached.Position, 0f,
            "scale " + s.X.ToString("0.##", CultureInfo.InvariantCulture) + " x " + s.Z.ToString("0.##", CultureInfo.InvariantCulture)
            + ", ground taps within " + RemoteTargetRange.ToString("0.#", CultureInfo.InvariantCulture) + " m send the lead dog", 'O');
    }

    /// <summary>The centre a remote pick is measured from: the ring's while it stands, else one drawn as usual.</summary>
    private CWayPoint RemotePickCenter(CWayPoint pDrawn) =>
        m_pEffectRound is { IsShown: true } && m_pRoundCenter.IsAlive() ? m_pRoundCenter : pDrawn;
}
