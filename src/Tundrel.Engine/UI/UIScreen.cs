using Tundrel.Engine.Core;

namespace Tundrel.Engine.UI;

/// <summary>
/// Marks the root of one screen. The automation surface lists active screens and looks for
/// widgets inside them; a screen inside another is listed on its own.
/// </summary>
public abstract class UIScreen : Component
{
    /// <summary>The name front ends and tests use for the screen.</summary>
    public virtual string ScreenName => Name;

    /// <summary>Whether front ends list the screen while it is active (a layer with nothing on it is not).</summary>
    public virtual bool IsShowing => true;
}
