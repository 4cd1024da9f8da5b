namespace Taxi.Game.Menus;

/// <summary>The level screen of mode 2 (levels 20 and above): "UnlockedL2" open levels, the driving scene 8 s after a choice, back to "Main Menu".</summary>
public sealed class LevelSelection2 : LevelSelectionScreen
{
    /// <summary>The live screen of this mode.</summary>
    public static LevelSelection2? instance;

    public override string UnlockKey => State.PrefKeys.UnlockedL2;

    protected override int LockChild => 1;

    protected override bool PulseNewest => true;

    public override int IndexOffset => 19;

    public override float LoadDelay => 8f;

    public override string BackScene => "Main Menu";

    protected override void Publish() => instance = this;
}
