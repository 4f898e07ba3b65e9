namespace Tundrel.Cli;

public enum CommandKind
{
    Tap,
    Back,
    Wait,
    Look,
    Log,
    Help,
    Quit,
    Purchase,
}
