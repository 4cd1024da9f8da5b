namespace Taxi.Game.Menus;

/// <summary>A quick, small throb (× 0.98 and back, 0.2 s a step) while shown; the level screens mark the newest open level with it.</summary>
public sealed class BubbleFast : ScalePulse
{
    protected override float Factor => 0.98f;

    protected override float StepSeconds => 0.2f;

    protected override void OnEnable() => BeginPulse();

    protected override void OnDisable() => StopPulse();
}
