using Taxi.Engine.Scenes;
using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Content;

/// <summary>What a <see cref="GameSession"/> starts a run with. The defaults are the game as a player gets it.</summary>
public sealed class GameSessionOptions
{
    /// <summary>The scenes registered when the session boots: every scene of the game unless a test or a tool brings
    /// its own. The main menu's second name is registered with them.</summary>
    public IEnumerable<SceneDefinition> Scenes { get; init; } = GameScenes.All;

    /// <summary>Fill rates and latencies of the sandbox ad networks (the data folder's file and <c>--ads</c> in the
    /// executable; the built-in ones otherwise).</summary>
    public AdSandboxSettings Sandbox { get; init; } = new();

    /// <summary>The <c>--config-pass</c> of this run, or null: the pass phrase of the ad configuration documents
    /// before the environment, the setting and the built-in one.</summary>
    public string? CommandLinePassPhrase { get; init; }

    /// <summary>The <c>--start-images</c> of this run: a run that starts at the splash opens on the start pictures instead.</summary>
    public bool StartImages { get; init; }
}
