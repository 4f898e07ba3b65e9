namespace Tundrel.Engine.Services.GameServices;

/// <summary>The answer to a score load: whether the board could be read, and its entries best first.</summary>
public sealed record LeaderboardScores(bool Valid, IReadOnlyList<LeaderboardScore> Scores);
