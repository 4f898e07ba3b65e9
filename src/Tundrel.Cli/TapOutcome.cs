namespace Tundrel.Cli;

/// <summary>
/// Whether a tap found its target, with the line to show the player; <paramref name="ReachedNothing"/>
/// when the touch was sent but no control took it (the widget is disabled or not a control, and
/// nothing drawn there takes a touch).
/// </summary>
public sealed record TapOutcome(bool Tapped, string Message, bool ReachedNothing = false);
