namespace Taxi.Game.Menus;

/// <summary>The level screen of mode 1 (levels 10 to 19): "UnlockedL1" open levels, the driving scene 8 s after a choice, back to "Missions".</summary>
public sealed class LevelSelection1 : LevelSelectionScreen
{
    /// <summary>The live screen of this mode.</summary>
    public static LevelSelection1? instance;

    public override string UnlockKey => State.PrefKeys.UnlockedL1;

    protected override int LockChild => 1;

    protected override bool PulseNewest => false;

    public override int IndexOffset => 9;

    public override float LoadDelay => 8f;

    public override string BackScene => "Missions";

    protected override void Publish() => instance = this;
}
