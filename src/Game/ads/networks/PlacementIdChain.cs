namespace Taxi.Game.Ads.Networks;

/// <summary>
/// The three placement ids an Audience Network ad walks: it loads with the first until that fails, then the second,
/// then the third; after the third failure no id is left. The two flags say which ids have failed.
/// </summary>
public static class PlacementIdChain
{
    /// <summary>The position (0 to 2) of the id to load with next.</summary>
    public static int Position(bool firstFailed, bool secondFailed) => !firstFailed ? 0 : !secondFailed ? 1 : 2;

    /// <summary>Marks the id just tried as failed; true when another id is left to try.</summary>
    public static bool Advance(ref bool firstFailed, ref bool secondFailed)
    {
        if (!firstFailed)
        {
            firstFailed = true;
            return true;
        }
        if (!secondFailed)
        {
            secondFailed = true;
            return true;
        }
        return false;
    }
}
