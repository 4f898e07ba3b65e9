using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Resources;

/// <summary>An authored level: a builder for its root objects and the scene's ambient light.</summary>
public sealed class LevelDefinition
{
    public LevelDefinition(string name, Action<Runtime> build, Vector4? ambientLight = null)
    {
        Name = name;
        Build = build;
        AmbientLight = ambientLight ?? new Vector4(0.5f, 0.5f, 0.5f, 1f);
    }

    public string Name { get; }

    public Action<Runtime> Build { get; }

    public Vector4 AmbientLight { get; }
}
