namespace Taxi.Game.Ads.Config;

/// <summary>The stage of the configuration chain: which document is read next or was read last.</summary>
public enum XMLType
{
    /// <summary>The packaged document "/Data.xml".</summary>
    local = 0,
    /// <summary>The account document, fetched from <c>Account_UR</c>.</summary>
    Acount = 1,
    /// <summary>The game document, fetched from <c>Game_UR</c>.</summary>
    Global = 2,
}
