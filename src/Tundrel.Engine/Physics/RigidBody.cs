using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Physics;

/// <summary>
/// A body the physics step moves by its velocity, pulled by the world's gravity unless told
/// otherwise. A kinematic body is moved only by code. There is no collision response: bodies
/// pass through colliders, and triggers still see them.
/// </summary>
public sealed class RigidBody : Component
{
    private PhysicsWorld? world;
    private float mass = 1f;

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>Kilograms; kept above zero.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 1e-6f ? value : 1e-6f;
    }

    /// <summary>Share of the velocity lost per second (0 keeps it).</summary>
    public float Drag { get; set; }

    internal bool Registered { get; set; }

    internal void Integrate(Vector3 gravity, float dt)
    {
        if (IsKinematic || dt <= 0f)
        {
            return;
        }

        var v = Velocity;
        if (UseGravity)
        {
            v += gravity * dt;
        }

        if (Drag > 0f)
        {
            v *= MathF.Max(0f, 1f - (Drag * dt));
        }

        Velocity = v;
        if (v != Vector3.Zero)
        {
            Transform.Position += v * dt;
        }
    }

    protected override void OnEnable()
    {
        world = PhysicsWorld.For(Runtime);
        world.Add(this);
    }

    protected override void OnDisable() => world?.Remove(this);

    protected override void OnDestroy() => world?.Remove(this);
}
