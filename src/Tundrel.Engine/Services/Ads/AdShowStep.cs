namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// One scripted show: what the viewer does and after how many seconds of frame time (the
/// advert's length when watched to the end, the moment of the close or skip otherwise).
/// </summary>
public readonly record struct AdShowStep(AdViewing Viewing, double LengthSeconds);
