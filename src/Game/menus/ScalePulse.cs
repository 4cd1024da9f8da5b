using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Menus;

/// <summary>
/// Makes a button throb without end: two real-time scale tweens that start each other, the first scaling the
/// object by <see cref="Factor"/> and the second by its inverse, each over <see cref="StepSeconds"/> with an
/// in-out sine ease. Stopping the pulse puts the object back at the scale it rested at when the pulse began, so a
/// button shown again throbs between the same sizes as the first time rather than from wherever a step was cut off.
/// </summary>
public abstract class ScalePulse : Behaviour
{
    /// <summary>The handle of the running first step's tween.</summary>
    public int id1;

    /// <summary>The handle of the running second step's tween.</summary>
    public int id2;

    /// <summary>The scale factor of the first step.</summary>
    protected abstract float Factor { get; }

    protected abstract float StepSeconds { get; }

    // The scale the object rests at, taken when a pulse begins and put back when it stops.
    private Vector3 restingScale;
    private bool pulsing;

    /// <summary>Notes the resting scale and starts the first step.</summary>
    protected void BeginPulse()
    {
        if (!pulsing) restingScale = Transform.LocalScale;
        pulsing = true;
        step1();
    }

    /// <summary>Cancels both steps by their handles and puts the resting scale back.</summary>
    protected void StopPulse()
    {
        if (GameObject.Host is { } host)
        {
            var tweens = TweenSystem.Of(host);
            tweens.Stop(id1);
            tweens.Stop(id2);
        }
        if (!pulsing) return;
        pulsing = false;
        Transform.LocalScale = restingScale;
    }

    private void step1() => id1 = Step(Factor, nameof(step2));

    private void step2() => id2 = Step(1f / Factor, nameof(step1));

    private int Step(float factor, string next) =>
        Tween.ScaleBy(GameObject, new Vector3(factor), StepSeconds)
            .SetEase(Ease.InOutSine)
            .SetRealTime()
            .OnComplete(this, next)
            .Id;
}
