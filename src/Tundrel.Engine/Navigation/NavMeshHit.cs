using System.Numerics;

namespace Tundrel.Engine.Navigation;

/// <summary>Result of a mesh ray or a nearest-point query.</summary>
public struct NavMeshHit
{
    /// <summary>The point on the mesh: where the ray stopped, or the nearest point found.</summary>
    public Vector3 Position;

    /// <summary>For a blocked ray, the ground-plane normal of the blocking edge, pointing back onto the mesh.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>True when a blocking edge was met (ray) or a point was found (nearest point).</summary>
    public bool Hit;

    /// <summary>Triangle that holds <see cref="Position"/>, or -1.</summary>
    public int Triangle;

    /// <summary>Area number of that triangle.</summary>
    public int Area;
}
