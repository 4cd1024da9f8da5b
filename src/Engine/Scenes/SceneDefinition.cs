namespace Taxi.Engine.Scenes;

/// <summary>A registered scene: its name, build index and the builder that lays its objects out.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
