namespace Tundrel.Engine.DebugGui;

public enum DebugGuiElementKind
{
    Area,
    Label,
    Toggle,
    Button,
    ScrollView,
    Window,
    DragRegion,
}
