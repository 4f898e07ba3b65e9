namespace Tundrel.Engine.Services.GameServices;

/// <summary>How a board ranks its values; set per board on the service, like its id.</summary>
public enum ScoreOrder
{
    SmallerIsBetter,
    LargerIsBetter,
}
