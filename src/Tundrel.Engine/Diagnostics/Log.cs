using Tundrel.Engine.Core;

namespace Tundrel.Engine.Diagnostics;

/// <summary>
/// Shortcut to the current runtime's log; silently drops lines when no runtime runs. An
/// interpolated line ($"lap {n}") is formatted into the log without allocating.
/// </summary>
public static class Log
{
    public static void Info(string message) => Runtime.CurrentOrNull?.Log.Info(message);

    public static void Info(ref LogLineHandler message) => message.Commit(LogLevel.Info);

    public static void Warning(string message) => Runtime.CurrentOrNull?.Log.Warning(message);

    public static void Warning(ref LogLineHandler message) => message.Commit(LogLevel.Warning);

    public static void Error(string message) => Runtime.CurrentOrNull?.Log.Error(message);

    public static void Error(ref LogLineHandler message) => message.Commit(LogLevel.Error);
}
