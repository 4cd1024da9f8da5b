namespace Taxi.Engine.Navigation;

/// <summary>A straight lane between two nodes of a <see cref="NavGraph"/>.</summary>
internal readonly record struct NavEdge(int A, int B, bool TwoWay, float Length);
