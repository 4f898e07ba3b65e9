namespace Tundrel.Engine.Services.Ads;

/// <summary>How a scripted load request ends.</summary>
public enum AdLoadResult
{
    /// <summary>An advert arrives and is ready to show.</summary>
    Filled,

    /// <summary>The network has no advert for the request.</summary>
    NoFill,

    /// <summary>The request never reaches the network.</summary>
    NetworkError,
}
