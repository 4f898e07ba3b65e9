namespace Tundrel.Game.UI;

/// <summary>A loading screen: shows the share of loading steps done.</summary>
public abstract class CUIBaseLoading : CUIBase
{
    public abstract void SetProgress(float progress);
}
