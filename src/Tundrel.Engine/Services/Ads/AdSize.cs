namespace Tundrel.Engine.Services.Ads;

/// <summary>Banner sizes the first network offers.</summary>
public enum AdSize
{
    Banner,
    SmartBanner,
    MediumRectangle,
}
