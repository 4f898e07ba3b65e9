using System.Numerics;

namespace Tundrel.Engine.Rendering;

/// <summary>
/// A shader name and the named colour and float properties it is drawn with (colours are RGBA,
/// 0 to 1). Nothing is drawn; the values are what the game set and reads back.
/// </summary>
public sealed class Material
{
    /// <summary>The main colour most shaders use.</summary>
    public const string MainColorProperty = "_Color";

    private readonly Dictionary<string, Vector4> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string shaderName, string name = "")
    {
        ShaderName = shaderName;
        Name = name;
    }

    /// <summary>A copy with the same shader and values; changing one leaves the other alone.</summary>
    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        RenderQueue = source.RenderQueue;
        foreach (var p in source.colors)
        {
            colors[p.Key] = p.Value;
        }

        foreach (var p in source.floats)
        {
            floats[p.Key] = p.Value;
        }
    }

    public string Name { get; set; }

    public string ShaderName { get; set; }

    /// <summary>Draw order bucket; kept, not used.</summary>
    public int RenderQueue { get; set; } = 2000;

    public Vector4 Color
    {
        get => GetColor(MainColorProperty);
        set => SetColor(MainColorProperty, value);
    }

    /// <summary>Whether the material has a colour or float property of that name.</summary>
    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name);

    public bool HasColor(string name) => colors.ContainsKey(name);

    public bool HasFloat(string name) => floats.ContainsKey(name);

    /// <summary>The colour, or transparent black when the material has none of that name.</summary>
    public Vector4 GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Vector4.Zero;

    public void SetColor(string name, Vector4 color) => colors[name] = color;

    /// <summary>The float, or 0 when the material has none of that name.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value) => floats[name] = value;

    public override string ToString() => $"{Name} ({ShaderName})";
}
