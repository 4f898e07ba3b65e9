namespace Tundrel.Game.World;

/// <summary>
/// The part of the dog info HUD that the condition manager redraws: the lead dog's health bar.
/// The HUD implements it, so health can change before that screen exists.
/// </summary>
public interface ILeaderHealthView
{
    void UpdateHealthPrograss();
}
