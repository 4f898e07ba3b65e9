namespace Tundrel.Game.Entities;

/// <summary>Turns action states into animator parameters; so far it keeps the run-speed ratio the ability record writes.</summary>
public class CEntityAnimationComponent : CEntityOwner
{
    public float m_fMoveAniSpeedRatio = 1f;

    public float MoveAniSpeedRatio { get => m_fMoveAniSpeedRatio; set => m_fMoveAniSpeedRatio = value; }

    public void InitializeEntityComponet()
    {
    }
}
