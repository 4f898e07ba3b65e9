namespace Tundrel.Engine.DebugGui;

/// <summary>Something that draws on the debug GUI once per frame, after late update.</summary>
public interface IDebugGuiDrawer
{
    void OnDebugGui(DebugGuiSystem gui);
}
