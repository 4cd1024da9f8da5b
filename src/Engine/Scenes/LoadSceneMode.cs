namespace Taxi.Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unload every scene (but objects kept across loads) and make the new one active.</summary>
    Single,
    /// <summary>Load beside the current scenes; the active scene does not change.</summary>
    Additive,
}
