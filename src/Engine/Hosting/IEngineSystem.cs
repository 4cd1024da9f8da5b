using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Engine.Hosting;

/// <summary>
/// A service the host steps each frame beside the components (tweens, physics, UI, audio). Every hook is
/// optional. Per frame (<see cref="FramePhase"/>): <see cref="EarlyUpdate"/>, then for each fixed step
/// <see cref="FixedStep"/> after the components' FixedUpdate, then <see cref="Update"/> after the components'
/// Update, then <see cref="LateUpdate"/>. The host makes the engine's systems and runs them, with the game's in
/// their <see cref="SystemSlot"/>, in one order written in its constructor.
/// A system that is <see cref="IDisposable"/> is disposed with its host. While the host's game is paused only
/// systems with <see cref="RunsWhileGamePaused"/> run (their early update, update and late update).
/// </summary>
public interface IEngineSystem
{
    /// <summary>True for the systems a paused game keeps running: the user interface and overlays above the game.</summary>
    bool RunsWhileGamePaused => false;

    void EarlyUpdate(GameTime time) { }
    void FixedStep(float dt) { }
    void Update(GameTime time) { }
    void LateUpdate(GameTime time) { }
    void SceneLoaded(Scene scene) { }
}
