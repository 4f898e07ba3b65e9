using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Game.Entities;

/// <summary>
/// The model's attachment and focus points as world positions. Reading a point gives the
/// entity's position plus its offset; writing one sets the offset itself.
/// </summary>
public partial class CEntity
{
    public const float EntityNameRaise = 0.2f;

    /// <summary>Where floating numbers appear; with eRandom each axis jitters within the random box.</summary>
    public Vector3 DamageHUDFocus
    {
        get
        {
            var v = Position + m_vecDamageHUDFocus;
            if (m_eDamagePosionState == E_DamagePositionState.eRandom)
            {
                var r = m_vecDamageHUDRandomFocus;
                var random = Runtime.Random;
                v += new Vector3(random.Range(-r.X, r.X), random.Range(-r.Y, r.Y), random.Range(-r.Z, r.Z));
            }

            return v;
        }

        set => m_vecDamageHUDFocus = value;
    }

    public Vector3 DamageHUDRandomFocus { get => m_vecDamageHUDRandomFocus; set => m_vecDamageHUDRandomFocus = value; }

    public E_DamagePositionState DamagePosionState { get => m_eDamagePosionState; set => m_eDamagePosionState = value; }

    public Vector3 HPGaugeFocus { get => Position + m_vecHPGaugeFocus; set => m_vecHPGaugeFocus = value; }

    public Vector3 EntityNamePosition => HPGaugeFocus + new Vector3(0f, EntityNameRaise, 0f);

    public Vector3 CameraHighLightFocus { get => Position + m_vecCameraHighLightFocus; set => m_vecCameraHighLightFocus = value; }

    public Vector3 EffectFocus { get => Position + m_vecEffectFocus; set => m_vecEffectFocus = value; }

    /// <summary>The model's hit-point bone, or the entity's own position when it has none.</summary>
    public Vector3 HitPoint => m_trHitPointNode is not null && m_trHitPointNode.GameObject.IsAlive() ? m_trHitPointNode.Position : Position;
}
