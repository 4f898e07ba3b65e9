using Tundrel.Engine.Core;

namespace Tundrel.Game.World;

/// <summary>The play machine among a dog's installed kennel items.</summary>
public class CPunItem : Component
{
    public bool m_bIsVisible = true;

    public bool IsVisible => m_bIsVisible;
}
