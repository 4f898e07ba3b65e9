namespace Tundrel.Engine.Services.Ads;

/// <summary>Where one advert object of the first network stands.</summary>
public enum AdState
{
    Idle,
    Loading,
    Loaded,
    Showing,
    Destroyed,
}
