namespace Tundrel.Engine.Services.GameServices;

/// <summary>One entry of a board: whose it is and its value.</summary>
public readonly record struct LeaderboardScore(string UserId, long Value);
