using Tundrel.Engine.Core;

namespace Tundrel.Game.Screens;

/// <summary>A navigation arrow at the screen's edge pointing at a mission target.</summary>
public class CHUD2DNavy : Component
{
    public bool m_bTownIn = true;

    public void InitImage()
    {
    }
}
