using Tundrel.Engine.Core;

namespace Tundrel.Game.Screens;

/// <summary>A navigation arrow at the screen's edge pointing at a mission target.</summary>
public class CHUD2DNavy : Component
{
    public bool m_bTownIn = true;

    public void InitImage()
    {
    }

    /// <summary>Points the arrow at a transform and shows it.</summary>
    public void Activate2dNavy(Transform trEntity)
    {
    }

    /// <summary>Points the arrow at a fixed world point and shows it.</summary>
    public void Activate2dNavy(System.Numerics.Vector3 vTarget)
    {
    }

    /// <summary>The owner's per-frame call: places the arrow.</summary>
    public void UpdateNavy()
    {
    }
}
