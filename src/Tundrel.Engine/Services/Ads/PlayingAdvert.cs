namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// The advert that covers the screen right now, for front ends that want to say so.
/// <paramref name="StartedAt"/> is in the client's frame-time seconds.
/// </summary>
public sealed record PlayingAdvert(string Network, string Format, string UnitId, double StartedAt, double LengthSeconds);
