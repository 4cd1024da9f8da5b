namespace Taxi.Engine.Replay;

/// <summary>
/// Sees every frame of a host just before it runs, and the focus changes between frames: what a session recording
/// needs. Set as <see cref="Hosting.GameHost.Recorder"/>; null (the usual case) costs one check a frame.
/// </summary>
public interface IFrameRecorder
{
    /// <summary>Called at the top of every frame, before the input rolls over, with the frame's real time as given.</summary>
    void FrameStarting(float unscaledDelta);

    /// <summary>Called when the window layer tells the host it lost or regained focus.</summary>
    void FocusChanged(bool focused);
}
