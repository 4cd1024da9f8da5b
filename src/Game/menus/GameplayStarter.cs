using Taxi.Engine.Scenes;
using Taxi.Game.Level;

namespace Taxi.Game.Menus;

/// <summary>In the driving scene: asks the ad layer for the bottom banner when the scene is created.</summary>
public sealed class GameplayStarter : Behaviour
{
    protected override void Awake() => AdPlacements.Request(Host, AdPlacement.Banner);
}
