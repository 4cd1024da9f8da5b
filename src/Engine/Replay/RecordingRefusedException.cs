namespace Taxi.Engine.Replay;

/// <summary>A recording that cannot be replayed at all: not a recording, a damaged start, or made by another version of the game.</summary>
public sealed class RecordingRefusedException(string message) : Exception(message);
