namespace Taxi.Desktop.Replay;

/// <summary>What <c>taxi replay</c> was asked: the file, where to stop, how fast to show it, and the run's own folder and pass phrase.</summary>
internal sealed record ReplayRequest(string File, int? Until, double Speed, string? DataDir, string? ConfigPass, bool Verbose);
