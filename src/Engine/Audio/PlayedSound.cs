namespace Taxi.Engine.Audio;

/// <summary>One sound the silent backend was asked to play: what a player would have heard.</summary>
public sealed record PlayedSound(int Voice, string ClipName, float Volume, float Pitch, bool Loop, double StartedAt);
