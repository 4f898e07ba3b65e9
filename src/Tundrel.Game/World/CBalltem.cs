using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Physics;

namespace Tundrel.Game.World;

/// <summary>
/// The ball thrown into the kennel yard: launched to land about 3 m along the world's forward
/// axis, it rolls on the snow and a playing dog kicks it on.
/// </summary>
public class CBalltem : Component, IWorldDescriber
{
    public const float ThrowLength = 3f;

    /// <summary>A kick's push is scaled by this.</summary>
    public const float KickScale = 20f;

    /// <summary>Share of the rolling speed the snow takes per second.</summary>
    public const float RollDrag = 1.5f;

    public bool m_bCrash;
    public RigidBody? m_pRb;
    public Vector3 m_vPositsion;
    public float m_fRaiusRange = 0.25f;

    public float Size => m_fRaiusRange;

    public Vector3 Position => Transform.Position;

    /// <summary>For a look at the yard: the ball in play, rolling or at rest.</summary>
    public void DescribeWorld(WorldDescription into)
    {
        var rolling = m_pRb is not null && m_pRb.Velocity.LengthSquared() > 0.01f;
        into.AddObject(GameObject.Name, "ball", Transform.Position, 0f, rolling ? "in play, rolling" : "in play, at rest");
    }

    /// <summary>Where a dog aims to chase the ball: a little past it, seen from the dog.</summary>
    public Vector3 GetDirectPosition(Vector3 vOwnerPosition)
    {
        var vDelta = m_vPositsion - vOwnerPosition;
        var fLength = vDelta.Length();
        var random = Runtime.Random;
        var vDirect = fLength > 1e-5f ? vDelta / fLength : Vector3.Zero;
        vDirect += new Vector3(random.Range(-0.2f, 0.2f), 0f, random.Range(-0.2f, 0.2f));
        return vOwnerPosition + (vDirect * (fLength + (4f * m_fRaiusRange)));
    }

    /// <summary>The dog's kick: the ball's velocity becomes the direction times the length, scaled.</summary>
    public void SetVelocity(Vector3 vDirect, float fLength)
    {
        if (m_pRb is not null)
        {
            m_pRb.Velocity = vDirect * fLength * KickScale;
        }
    }

    protected override void Start()
    {
        m_pRb = GetComponent<RigidBody>();
        var nAngle = Runtime.Random.Range(45, 55);
        var fTheta = nAngle * MathF.PI / 180f;
        var fGravity = MathF.Abs(m_pRb is null ? 9.81f : PhysicsWorld.For(Runtime).Gravity.Y);
        var fSpeed = MathF.Sqrt(ThrowLength * fGravity / MathF.Sin(2f * fTheta));
        if (m_pRb is not null)
        {
            m_pRb.Velocity = new Vector3(0f, fSpeed * MathF.Sin(fTheta), fSpeed * MathF.Cos(fTheta));
        }

        m_vPositsion = Transform.Position;
    }

    /// <summary>
    /// Bodies pass through the ground, so the ball rests on it here: it stops falling at its radius
    /// above the snow and its rolling slows.
    /// </summary>
    protected override void Update()
    {
        var vPosition = Transform.Position;
        if (!CMapEntity.TryGetLandPosition(ref vPosition))
        {
            return;
        }

        m_vPositsion = vPosition;
        if (m_pRb is null)
        {
            return;
        }

        var vBall = Transform.Position;
        if (vBall.Y - m_fRaiusRange > vPosition.Y)
        {
            return;
        }

        Transform.Position = new Vector3(vBall.X, vPosition.Y + m_fRaiusRange, vBall.Z);
        var vVelocity = m_pRb.Velocity;
        var fKeep = MathF.Max(0f, 1f - (RollDrag * Runtime.Time.DeltaTime));
        m_pRb.Velocity = new Vector3(vVelocity.X * fKeep, MathF.Max(0f, vVelocity.Y), vVelocity.Z * fKeep);
    }
}
