using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.UI;

/// <summary>A starting point for simple screens that rebuild themselves each time they are shown.</summary>
public class CUIBaseWork : CUIBase
{
    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            Initialize();
        }
    }

    public virtual void Initialize()
    {
        Log.Info("Initialize()");
    }

    public virtual void InitializeText()
    {
    }

    public void OnClickClose()
    {
        Log.Info("OnClickClose()");
        if (Runtime.Input.TouchCount < 2)
        {
            SetVisible(false);
        }
    }
}
