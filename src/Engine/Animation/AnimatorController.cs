namespace Taxi.Engine.Animation;

/// <summary>
/// A motion program shared by any number of animators (like an asset): each frame it reads the animator's
/// parameters and poses the animator's transform and its children. Per-animator state goes in
/// <see cref="Animator.ControllerState"/>, made in <see cref="Begin"/>; <see cref="Evaluate"/> must not allocate.
/// </summary>
public abstract class AnimatorController
{
    protected AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>Called when the controller starts on an animator: on enable, and when swapped in.</summary>
    protected internal virtual void Begin(Animator animator) { }

    /// <summary>Poses the animator's transforms; <paramref name="dt"/> is the frame time times the animator's speed.</summary>
    protected internal abstract void Evaluate(Animator animator, float dt);

    public override string ToString() => Name;
}
