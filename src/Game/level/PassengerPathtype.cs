namespace Taxi.Game.Level;

/// <summary>Which of the player vehicle's five passenger paths ("pedpathcar" ... "pedpathcar4") a passenger walks.</summary>
public enum PassengerPathtype
{
    path = 0,
    path1 = 1,
    path2 = 2,
    path3 = 3,
    path4 = 4,
}
