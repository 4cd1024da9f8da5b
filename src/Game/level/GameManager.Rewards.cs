using Taxi.Game.State;

namespace Taxi.Game.Level;

public sealed partial class GameManager
{
    /// <summary>Cash paid for every level won.</summary>
    public const int LevelReward = 150;

    /// <summary>Pays the level's cash and raises the open-level count of the level's mode to one past it.</summary>
    private void PayLevelReward()
    {
        Settings.SetInt(PrefKeys.TotalEarning, Settings.GetInt(PrefKeys.TotalEarning, 0) + LevelReward);
        if (UnlockTarget(LevelManegs.Levelindex) is not { } unlock) return;
        if (Settings.GetInt(unlock.Key, 0) < unlock.Count) Settings.SetInt(unlock.Key, unlock.Count);
    }

    /// <summary>
    /// The open-level key of the mode of level index <paramref name="levelIndex"/> and the count that winning it opens
    /// (one more than its level number); null for an index outside 0 to 29.
    /// </summary>
    public static (string Key, int Count)? UnlockTarget(int levelIndex) => levelIndex switch
    {
        >= 0 and <= 9 => (PrefKeys.UnlockedLevel, levelIndex + 2),
        >= 10 and <= 19 => (PrefKeys.UnlockedL1, levelIndex - 8),
        >= 20 and <= 29 => (PrefKeys.UnlockedL2, levelIndex - 18),
        _ => null,
    };

    /// <summary>The level Next leads to: the following index up to 19, then back to the first level of mode 0.</summary>
    public static int NextLevelIndex(int levelIndex) => levelIndex <= 18 ? levelIndex + 1 : 0;
}
