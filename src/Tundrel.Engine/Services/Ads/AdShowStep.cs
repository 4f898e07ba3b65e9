namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// One scripted show: what the viewer does and after how many seconds of frame time (the
/// advert's length when watched to the end, the moment of the close or skip otherwise), and how
/// long the advert takes to come on screen after the show was asked for (a slow network).
/// </summary>
public readonly record struct AdShowStep(AdViewing Viewing, double LengthSeconds, double OpenDelaySeconds = 0);
