namespace Tundrel.Engine.Diagnostics;

/// <summary>One line of the engine log, stamped with the frame it was written on.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);
