using Tundrel.Game.UI;

namespace Tundrel.Game.Screens;

/// <summary>The town screen.</summary>
public class CUITown : CUIBase
{
}
