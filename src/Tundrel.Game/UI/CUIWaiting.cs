using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Game.UI;

/// <summary>The waiting overlay shown while an advert or a cloud operation is under way.</summary>
public class CUIWaiting : CUIBase
{
    public Transform? m_trLoadingImage;
    public float m_fRoateAngle;

    protected override void Update()
    {
        if (m_trLoadingImage is not null && !m_trLoadingImage.GameObject.IsDestroyed)
        {
            m_fRoateAngle = 200f * Runtime.Time.DeltaTime;
            m_trLoadingImage.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_fRoateAngle * MathF.PI / 180f);
        }
    }
}
