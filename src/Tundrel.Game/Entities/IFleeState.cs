namespace Tundrel.Game.Entities;

/// <summary>A behaviour state that runs away; a howl asks it for its longest flight.</summary>
public interface IFleeState
{
    int RunState { get; set; }
}
