namespace Taxi.Game.Ads.Networks;

/// <summary>Where a native panel sits; each placement has its own three placement ids and its own switch.</summary>
public enum NAd_Placement
{
    NativeMain = 0,
    Loading = 1,
    Pause = 2,
    Success = 3,
    Fail = 4,
    Exit = 5,
}
