namespace Tundrel.Cli;

public enum CommandKind
{
    Tap,
    Back,
    Wait,
    Watch,
    Look,
    Map,
    Touch,
    Hold,
    Drag,
    Log,
    Help,
    Quit,
    Type,
    Purchase,
    TouchGround,
}
