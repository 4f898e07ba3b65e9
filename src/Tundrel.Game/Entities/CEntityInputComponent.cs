namespace Tundrel.Game.Entities;

/// <summary>The player's joystick or tap input; it keeps the target notice in the effect pool.</summary>
public class CEntityInputComponent : CEntityOwner
{
    public enum E_InputMode
    {
        eJoystick = 0,
        eClick = 1,
    }

    public E_InputMode m_eInputMode = E_InputMode.eJoystick;

    public E_InputMode InputMode { get => m_eInputMode; set => m_eInputMode = value; }
}
