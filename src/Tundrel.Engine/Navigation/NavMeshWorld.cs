using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Navigation;

/// <summary>
/// The navigation meshes of one runtime's loaded level. Each enabled <see cref="NavMeshSurface"/>
/// adds its mesh; the last one enabled is <see cref="Mesh"/>, the one queries use. The forwards
/// below answer "no path" while no level with a mesh is loaded.
/// </summary>
public sealed class NavMeshWorld : IFrameSystem
{
    private readonly List<NavMeshSurface> surfaces = new();

    /// <summary>The mesh that queries use, or null when no level with one is loaded.</summary>
    public NavMesh? Mesh => surfaces.Count == 0 ? null : surfaces[^1].Mesh;

    public static NavMeshWorld For(Runtime runtime) => runtime.GetOrAddSystem(() => new NavMeshWorld());

    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path, int areaMask = NavMesh.AllAreas)
    {
        var mesh = Mesh;
        if (mesh is null)
        {
            path.Clear();
            return false;
        }

        return mesh.CalculatePath(from, to, path, areaMask);
    }

    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask = NavMesh.AllAreas)
    {
        var mesh = Mesh;
        if (mesh is null)
        {
            hit = new NavMeshHit { Position = from, Hit = true, Triangle = -1 };
            return true;
        }

        return mesh.Raycast(from, to, out hit, areaMask);
    }

    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask = NavMesh.AllAreas)
    {
        var mesh = Mesh;
        if (mesh is null)
        {
            hit = new NavMeshHit { Position = point, Triangle = -1, Distance = float.PositiveInfinity };
            return false;
        }

        return mesh.SamplePosition(point, out hit, maxDistance, areaMask);
    }

    internal void Add(NavMeshSurface surface)
    {
        surfaces.Remove(surface);
        surfaces.Add(surface);
    }

    internal void Remove(NavMeshSurface surface) => surfaces.Remove(surface);
}
