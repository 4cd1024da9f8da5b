namespace Taxi.Game.Menus;

/// <summary>A second slide-in component with the same settings and behaviour as <see cref="tweens"/>; scenes may carry either.</summary>
public sealed class tweensadss : tweens
{
}
