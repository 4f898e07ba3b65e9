using Tundrel.Engine.Core;

namespace Tundrel.Engine.Resources;

/// <summary>
/// A prefab: a C# builder that makes a fresh object tree each time it is instantiated.
/// The builder receives the runtime and returns the root of what it built.
/// </summary>
public sealed class Template
{
    private readonly Func<Runtime, GameObject> build;

    public Template(string path, Func<Runtime, GameObject> build)
    {
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    /// <summary>The name of the last path element, as an instance is named.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    internal GameObject Build(Runtime runtime) => build(runtime);
}
