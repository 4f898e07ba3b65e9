namespace Tundrel.Engine.Core;

/// <summary>Told by a transform when its world pose (or that of an ancestor) may have changed.</summary>
internal interface ITransformListener
{
    void OnTransformChanged();
}
