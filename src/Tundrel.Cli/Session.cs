using Tundrel.Engine.Core;

namespace Tundrel.Cli;

/// <summary>
/// Carries out the player's commands against one running game. How time passes is the
/// caller's business: a script steps frames at once, the live terminal lets the frame loop run.
/// </summary>
public sealed class Session
{
    private readonly Runtime runtime;
    private readonly IScreenView view;
    private readonly ConsoleOutput output;
    private readonly Action<double> wait;
    private readonly Action settle;

    /// <param name="wait">Lets the game run for the given seconds.</param>
    /// <param name="settle">Gives fed input a chance to land (a tap needs a press and a release frame).</param>
    public Session(Runtime runtime, IScreenView view, ConsoleOutput output, Action<double> wait, Action settle)
    {
        this.runtime = runtime;
        this.view = view;
        this.output = output;
        this.wait = wait;
        this.settle = settle;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>True once the player or the game asked to stop.</summary>
    public bool IsOver => QuitRequested || runtime.Application.QuitRequested;

    /// <summary>Runs one typed line; false when it was not a command that could be carried out.</summary>
    public bool ExecuteLine(string line)
    {
        if (!Command.TryParse(line, out var command, out var error))
        {
            if (error is null)
            {
                return true;
            }

            output.Error(error);
            return false;
        }

        return Execute(command!);
    }

    public bool Execute(Command command)
    {
        switch (command.Kind)
        {
            case CommandKind.Tap:
                var outcome = view.Tap(command.Argument);
                if (!outcome.Tapped)
                {
                    output.Error(outcome.Message);
                    return false;
                }

                output.Line(outcome.Message);
                settle();
                return true;
            case CommandKind.Back:
                runtime.Input.PressBack();
                output.Line("back key pressed");
                settle();
                return true;
            case CommandKind.Wait:
                wait(command.Seconds);
                return true;
            case CommandKind.Look:
                output.Screen(view.Capture());
                return true;
            case CommandKind.Log:
                output.Log(runtime.Log.Entries, command.Count);
                return true;
            case CommandKind.Help:
                output.Help();
                return true;
            case CommandKind.Purchase:
                return PurchaseCommand.Execute(runtime, output, command.Argument);
            case CommandKind.Quit:
                QuitRequested = true;
                return true;
            default:
                output.Error($"command {command.Kind} is not handled");
                return false;
        }
    }
}
