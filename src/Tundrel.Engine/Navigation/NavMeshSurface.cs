using Tundrel.Engine.Core;

namespace Tundrel.Engine.Navigation;

/// <summary>Puts a level's navigation mesh in force while its object is active.</summary>
public sealed class NavMeshSurface : Component
{
    private NavMesh? mesh;

    public NavMesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            if (IsAwake && IsActiveAndEnabled)
            {
                Refresh();
            }
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => NavMeshWorld.For(Runtime).Remove(this);

    private void Refresh()
    {
        var world = NavMeshWorld.For(Runtime);
        if (mesh is null)
        {
            world.Remove(this);
        }
        else
        {
            world.Add(this);
        }
    }
}
