using Taxi.Game.State;

namespace Taxi.Game.Menus;

/// <summary>
/// The level screen of the parking lots: ten levels, of which those up to the stored "UNLOCK_LEVEL" (the highest open
/// parking level, 0 to 9; never stored: level 1 is open) can be played. A choice sets
/// <see cref="GameContants.currentLevel"/> and loads the parking-lot play 3 s later. Back, the button or the key, returns
/// to "Missions".
/// </summary>
public sealed class ParkingLevelSelection : LevelSelectionScreen
{
    /// <summary>Build index of the parking-lot play, the scene its own restart and next buttons load too.</summary>
    public const int ParkingBuildIndex = 2;

    /// <summary>The live screen.</summary>
    public static ParkingLevelSelection? instance;

    public override string UnlockKey => PrefKeys.UNLOCK_LEVEL;

    protected override int LockChild => 1;

    protected override bool PulseNewest => false;

    /// <summary>A tile's number (from 1) less one is the parking level's index.</summary>
    public override int IndexOffset => -1;

    public override float LoadDelay => 3f;

    public override string BackScene => "Missions";

    protected override bool BackLeavesScreen => true;

    protected override void Publish() => instance = this;

    /// <summary>
    /// The stored value is the index of the highest open level, so one more levels are open. A value no game writes
    /// (below 0, or past the last level) opens level 1 or every level; the store is left as it is, the parking display
    /// owns the key.
    /// </summary>
    protected override int ReadOpenLevels() => Math.Clamp(Settings.GetInt(UnlockKey), 0, GameContants.Total_Levels - 1) + 1;

    protected override void HandOver(int levelNum) => GameContants.currentLevel = levelNum + IndexOffset;

    protected override void LoadPlay() => Scenes.LoadScene(ParkingBuildIndex);
}
