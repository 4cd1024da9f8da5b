namespace Taxi.Engine.Replay;

/// <summary>Part of a recording cannot be read: it was cut off, damaged, or claims more than a recording may hold.</summary>
public sealed class RecordingDamagedException(string message) : Exception(message);
