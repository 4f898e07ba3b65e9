namespace Tundrel.Cli;

/// <summary>Whether a tap found its target, with the line to show the player.</summary>
public sealed record TapOutcome(bool Tapped, string Message);
