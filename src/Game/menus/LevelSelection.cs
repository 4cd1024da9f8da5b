namespace Taxi.Game.Menus;

/// <summary>The level screen of mode 0 (levels 0 to 9): "UnlockedLevel" open levels, the driving scene 3 s after a choice, back to "Missions".</summary>
public sealed class LevelSelection : LevelSelectionScreen
{
    /// <summary>The live screen of this mode.</summary>
    public static LevelSelection? instance;

    public override string UnlockKey => State.PrefKeys.UnlockedLevel;

    protected override int LockChild => 0;

    protected override bool PulseNewest => false;

    public override int IndexOffset => -1;

    public override float LoadDelay => 3f;

    public override string BackScene => "Missions";

    protected override void Publish() => instance = this;
}
