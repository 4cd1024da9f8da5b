using Taxi.Engine.Rendering;

namespace Taxi.Game.Content;

/// <summary>The colours and sizes the menu screens share.</summary>
public static class MenuStyle
{
    public static readonly Color Taxi = Color.FromHex("#F9C41F");
    public static readonly Color TaxiDark = Color.FromHex("#C98F00");
    public static readonly Color Light = Color.FromHex("#E4EBF5");
    public static readonly Color Green = Color.FromHex("#5FD068");
    public static readonly Color Red = Color.FromHex("#F06A50");
    public static readonly Color Ink = Color.FromHex("#1A1B22");
    public static readonly Color Text = Color.FromHex("#F4F6FA");
    public static readonly Color MutedText = Color.FromHex("#B8C2D3");
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color Card = new(0.10f, 0.12f, 0.18f, 0.96f);
    public static readonly Color Glow = Color.FromHex("#FFFFFF");
    public static readonly Color Coin = Color.FromHex("#FFD23F");
    public static readonly Color CoinRim = Color.FromHex("#D99A06");
}
