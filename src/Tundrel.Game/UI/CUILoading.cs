using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;

namespace Tundrel.Game.UI;

/// <summary>The loading screen: a spinning image and a progress bar; it hides itself when loading is done.</summary>
public class CUILoading : CUIBaseLoading
{
    public Transform? m_trLoadingImage;
    public UIProgressBar? m_pProgressBar;
    public float m_fRoateAngle;
    public bool m_CompleteLoading = true;

    public override void SetProgress(float progress)
    {
        if (m_pProgressBar.IsAlive())
        {
            m_pProgressBar.Value = progress;
        }

        if (progress >= 1f)
        {
            SetVisible(false);
        }
    }

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        m_CompleteLoading = !visible;
    }

    protected override void Update()
    {
        if (m_trLoadingImage is not null && !m_trLoadingImage.GameObject.IsDestroyed)
        {
            m_fRoateAngle = 200f * Runtime.Time.DeltaTime;
            m_trLoadingImage.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_fRoateAngle * MathF.PI / 180f);
        }
    }
}
