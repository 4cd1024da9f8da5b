namespace Taxi.Game.Menus;

/// <summary>A deep, slow throb (× 0.88 and back, 0.6 s a step) while shown.</summary>
public sealed class bubbleEffectBig : ScalePulse
{
    protected override float Factor => 0.88f;

    protected override float StepSeconds => 0.6f;

    protected override void OnEnable() => BeginPulse();

    protected override void OnDisable() => StopPulse();
}
