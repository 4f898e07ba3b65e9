using Tundrel.Engine.Core;

namespace Tundrel.Engine.UI;

/// <summary>
/// A layer of widgets that code places over the world every frame (floating labels, markers
/// over characters) instead of a screen laid out once. It is listed like a screen, so front
/// ends and tests see and tap its widgets.
/// </summary>
public sealed class UIOverlay : UIScreen
{
    /// <summary>Listed only while some widget on it shows.</summary>
    public override bool IsShowing => HasActiveWidget(GameObject);

    private static bool HasActiveWidget(GameObject go)
    {
        foreach (var child in go.Transform.Children)
        {
            var obj = child.GameObject;
            if (obj.IsDestroyed || !obj.ActiveSelf)
            {
                continue;
            }

            if (obj.GetComponent<UIWidget>() is { Enabled: true } || HasActiveWidget(obj))
            {
                return true;
            }
        }

        return false;
    }
}
