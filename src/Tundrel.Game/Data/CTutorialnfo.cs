using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>One tutorial step and whether the player has seen it.</summary>
[Serializable]
public class CTutorialnfo
{
    public int GeneralTypeCode;
    public bool IsComplete;
    public E_PositionState ePositionState;
}
