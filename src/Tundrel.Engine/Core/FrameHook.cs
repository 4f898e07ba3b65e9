namespace Tundrel.Engine.Core;

/// <summary>The per-frame hooks of a component, called by the frame loop without a delegate.</summary>
internal enum FrameHook
{
    Start,
    Update,
    LateUpdate,
}
