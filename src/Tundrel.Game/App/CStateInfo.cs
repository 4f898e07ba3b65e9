using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.App;

/// <summary>One entry of the position-state stack.</summary>
public class CStateInfo
{
    public E_PositionState m_ePositionState;

    /// <summary>Leaving a locked state removes its screen but keeps the entry.</summary>
    public bool m_bLockBeforeState;

    /// <summary>Set on the title entry: leaving it asks whether to quit instead.</summary>
    public bool m_bQuitCheck;

    public override string ToString() => $"{m_ePositionState}{(m_bLockBeforeState ? " (locked)" : string.Empty)}";
}
