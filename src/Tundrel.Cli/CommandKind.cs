namespace Tundrel.Cli;

public enum CommandKind
{
    Tap,
    Back,
    Wait,
    Watch,
    Look,
    Touch,
    Hold,
    Drag,
    Log,
    Help,
    Quit,
}
