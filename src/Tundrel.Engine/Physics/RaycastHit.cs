using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Physics;

/// <summary>Where a ray met a collider: the point, the surface normal there and the distance along the ray.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>Unit normal of the surface, on the side the ray came from.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>The collider hit; null only in a default (empty) hit.</summary>
    public Collider? Collider { get; }

    public GameObject? GameObject => Collider?.GameObjectOrNull;

    public Transform? Transform => GameObject?.Transform;
}
