namespace Taxi.Engine.Diagnostics;

/// <summary>Severity of a debug log line.</summary>
public enum LogLevel
{
    /// <summary>What the game is doing; kept in the log file, shown in the terminal only when asked for.</summary>
    Info,

    /// <summary>A line a player at the terminal wants to see even when it is quiet (the game's start line).</summary>
    Notice,

    Warning,
    Error,
}
