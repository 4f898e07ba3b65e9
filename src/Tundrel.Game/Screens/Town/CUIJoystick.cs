using Tundrel.Engine.Core;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens.Town;

/// <summary>The screen that carries the stick; it chooses the stick's mode (town or runner).</summary>
public class CUIJoystick : CUIBase
{
    public CJoystickFunction? m_pJoystickFunction;
    public Transform? m_trMain;
    public E_KeyJoystickType m_eKeyjoystickType = E_KeyJoystickType.eNormalGame;

    public CJoystickFunction? JoystickFunction => m_pJoystickFunction;

    public E_KeyJoystickType KeyjoystickType { get => m_eKeyjoystickType; set => m_eKeyjoystickType = value; }

    public void Initialize()
    {
        if (m_trMain is not null)
        {
            m_pJoystickFunction?.InitJoystickFunction(m_eKeyjoystickType);
        }
    }

    public void ChangeJoystickType(E_KeyJoystickType eKeyjoystickType)
    {
        // The stored mode decides, as the input component sets it before asking.
        Initialize();
    }
}
