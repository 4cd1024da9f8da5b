using Taxi.Engine.Hosting;
using Taxi.Game.Content;

namespace Taxi.Game.Tooling;

/// <summary>
/// One picture <c>taxi smoke</c> takes: boot <paramref name="Scene"/>, run <paramref name="Setup"/> (press buttons,
/// set a level, change quality), step <paramref name="Frames"/> frames, save <c>&lt;Scene&gt;-&lt;State&gt;.png</c>, or
/// <c>&lt;Picture&gt;.png</c> when <paramref name="Picture"/> names the picture.
/// </summary>
public sealed record SmokeState(string Scene, string State, Action<GameHost>? Setup = null, int Frames = 45, string? Picture = null);
