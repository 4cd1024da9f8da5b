/*
 * Forwards Begin and Evaluate to the delegates given at construction; lambdas serving several
 * animators should keep per-animator data in ControllerState.
 */
namespace Taxi.Engine.Animation;

/// <summary>A controller written as a lambda, for one-off motions in content.</summary>
public sealed class DelegateController : AnimatorController
{
    private readonly Action<Animator>? _begin;
    private readonly Action<Animator, float> _evaluate;

    public DelegateController(string name, Action<Animator, float> evaluate, Action<Animator>? begin = null) : base(name)
    {
        // Null is refused here because Evaluate calls the delegate without a check; a null begin
        // is skipped.
        _evaluate = evaluate ?? throw new ArgumentNullException(nameof(evaluate));
        _begin = begin;
    }

    protected internal override void Begin(Animator animator) => _begin?.Invoke(animator);

    protected internal override void Evaluate(Animator animator, float dt) => _evaluate(animator, dt);
}
