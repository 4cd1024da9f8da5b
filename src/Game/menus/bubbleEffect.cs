namespace Taxi.Game.Menus;

/// <summary>A slow throb (× 0.9 and back, 0.6 s a step) from the start of the scene; hiding the object only holds it.</summary>
public sealed class bubbleEffect : ScalePulse
{
    protected override float Factor => 0.9f;

    protected override float StepSeconds => 0.6f;

    protected override void Start() => BeginPulse();
}
