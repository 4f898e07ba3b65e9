using System.Numerics;

namespace Tundrel.Engine.DebugGui;

/// <summary>
/// One thing drawn during a debug-GUI pass, as the front end or a test reads it afterwards.
/// Rect is absolute on the screen; Depth counts the containers (areas, scroll views, windows) around it.
/// </summary>
public sealed record DebugGuiElement(
    DebugGuiElementKind Kind,
    string Text,
    GuiRect Rect,
    Vector4 Color,
    string Style,
    int Depth,
    bool IsOn = false,
    int WindowId = -1,
    Vector2 ScrollPosition = default);
