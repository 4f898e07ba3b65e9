using Tundrel.Engine.Core;
using Tundrel.Engine.Services.Store;

namespace Tundrel.Cli;

/// <summary>
/// <c>purchase complete</c> or <c>purchase fail</c>: how the store ends the next real-money
/// purchase (it completes unless told otherwise); <c>purchase</c> alone says what it will do.
/// </summary>
public static class PurchaseCommand
{
    public const string Word = "purchase";

    public static readonly CommandEntry Entry = new(Word, "purchase [complete|fail]", "how the store ends the next real-money purchase (it completes unless told)", Parse);

    public static (Command? Command, string? Error) Parse(string rest)
    {
        var argument = rest.Trim().ToLowerInvariant();
        return argument is "" or "complete" or "fail"
            ? (new Command(CommandKind.Purchase, argument), null)
            : (null, $"purchase takes complete or fail, e.g. purchase fail (got '{TerminalText.Safe(rest)}')");
    }

    public static bool Execute(Runtime runtime, ConsoleOutput output, string argument)
    {
        var store = PurchasingClient.For(runtime);
        switch (argument)
        {
            case "complete":
                store.Script.Clear();
                store.Script.QueueCompletion();
                break;
            case "fail":
                store.Script.Clear();
                store.Script.QueueFailure(PurchaseFailureReason.UserCancelled);
                break;
        }

        output.Line("the next purchase will " + (store.Script.PeekPurchase().Completes ? "complete" : "fail"));
        return true;
    }
}
