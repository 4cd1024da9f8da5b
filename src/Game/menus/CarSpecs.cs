namespace Taxi.Game.Menus;

/// <summary>What the vehicle screen shows of one car: ratings from 0 to 100. The brake rating is kept but not shown.</summary>
public sealed class CarSpecs
{
    public int accel;
    public int handling;
    public int grip;
    public int brake;
}
