namespace Tundrel.Engine.Rendering;

/// <summary>Draws the object's mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>Name of the mesh drawn; models are not loaded, the name is kept.</summary>
    public string MeshName { get; set; } = string.Empty;
}
