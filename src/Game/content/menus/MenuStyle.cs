using Taxi.Engine.Rendering;

namespace Taxi.Game.Content;

/// <summary>The menu screens' colours beyond the dialog look they share with the game's other screens (<see cref="ScreenKit"/>).</summary>
public static class MenuStyle
{
    public static Color Taxi => ScreenKit.TaxiYellow;
    public static Color Green => ScreenKit.Success;
    public static Color Red => ScreenKit.Failure;
    public static Color Light => ScreenKit.SecondaryButton;
    public static Color MutedText => ScreenKit.Muted;
    public static Color Card => ScreenKit.Card;

    public static readonly Color TaxiDark = Color.FromHex("#C98F00");
    public static readonly Color Ink = Color.FromHex("#1A1B22");
    public static readonly Color Text = Color.FromHex("#F4F6FA");
    public static readonly Color Coin = Color.FromHex("#FFD23F");
    public static readonly Color CoinRim = Color.FromHex("#D99A06");
}
