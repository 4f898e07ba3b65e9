namespace Tundrel.Engine.DebugGui;

/// <summary>A set of named styles. Styles asked for by a name the skin lacks fall back to a plain one of that name.</summary>
public sealed class DebugGuiSkin
{
    private readonly Dictionary<string, DebugGuiStyle> custom = new(StringComparer.OrdinalIgnoreCase);

    public DebugGuiStyle Box { get; set; } = new("box");

    public DebugGuiStyle Label { get; set; } = new("label");

    public DebugGuiStyle Button { get; set; } = new("button");

    public DebugGuiStyle Toggle { get; set; } = new("toggle");

    public DebugGuiStyle Window { get; set; } = new("window");

    public DebugGuiStyle ScrollView { get; set; } = new("scrollview");

    /// <summary>A style by name ("box" and "Box" are the same), as immediate-mode GUIs look them up.</summary>
    public DebugGuiStyle GetStyle(string name)
    {
        if (custom.TryGetValue(name, out var style))
        {
            return style;
        }

        foreach (var own in new[] { Box, Label, Button, Toggle, Window, ScrollView })
        {
            if (string.Equals(own.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return own;
            }
        }

        style = new DebugGuiStyle(name);
        custom[name] = style;
        return style;
    }
}
