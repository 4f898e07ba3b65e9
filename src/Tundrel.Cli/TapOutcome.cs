namespace Tundrel.Cli;

/// <summary>
/// Whether a tap found its target, with the line to show the player, and how far it reached:
/// <see cref="InputReach.Nothing"/> when the touch was sent but no control took it (the widget is
/// disabled or not a control, and nothing drawn there takes a touch), <see cref="InputReach.Blocked"/>
/// when a widget drawn on top that is no control (a message box's blocker) took it.
/// </summary>
public sealed record TapOutcome(bool Tapped, string Message, InputReach Reach = InputReach.Reached);
