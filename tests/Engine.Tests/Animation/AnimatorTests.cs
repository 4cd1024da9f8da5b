/*
 * Checks how an animator stores parameters, consumes triggers, poses its object and is copied with
 * a prefab. Each test gets a headless host from Door, which boots a scene holding one object at
 * yaw 10, then advances it by frames or seconds and reads the result back through the animator or
 * Yaw. The host is disposed when the test ends, and no scene is shared between tests. The two
 * swing controllers are shared static instances, so expected angles are always the rest yaw of 10
 * plus the controller's own angle.
 */
using System.Numerics;
using Taxi.Engine.Animation;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.Tests.Rendering;

namespace Taxi.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Swings 70 degrees about the vertical axis in 0.5 s: from the rest yaw of 10, the door ends
    /// at 80.
    /// </summary>
    private static readonly SwingController Open = new("open", Vector3.UnitY, 70f, 0.5f);
    /// <summary>
    /// An angle of 0 means the rest pose itself, so this brings the door back to yaw 10.
    /// </summary>
    private static readonly SwingController Close = new("close", Vector3.UnitY, 0f, 0.5f);

    /// <summary>
    /// The animator is captured inside the scene callback, so the callback must have run by the
    /// time Boot returns. The non-zero starting yaw lets the tests tell an angle added to the rest
    /// pose from an absolute one.
    /// </summary>
    private static (HeadlessHost, Animator) Door(AnimatorController? controller = null, bool enabled = true)
    {
        Animator? a = null;
        var host = SceneFixture.Boot(s =>
        {
            var door = s.CreateObject("door");
            door.Transform.LocalEulerAngles = new Vector3(0, 10, 0);
            a = door.AddComponent<Animator>(x => { x.Controller = controller; x.Enabled = enabled; });
        });
        return (host, a!);
    }

    private static float Yaw(Animator a) => a.Transform.LocalEulerAngles.Y;

    [Fact]
    public void Parameters_read_back_and_unset_ones_read_as_zero()
    {
        var (host, a) = Door();
        using var _ = host;
        Assert.False(a.GetBool("isWalking"));
        Assert.Equal(0, a.GetInteger("gear"));
        // A null type tells a parameter that was never set from one that holds zero.
        Assert.Null(a.GetParameterType("speed"));
        a.SetBool("isWalking", true);
        a.SetInteger("gear", 3);
        a.SetFloat("speed", 2.5f);
        Assert.True(a.GetBool("isWalking"));
        Assert.Equal(3, a.GetInteger("gear"));
        Assert.Equal(2.5f, a.GetFloat("speed"));
        Assert.Equal(AnimatorParameterType.Float, a.GetParameterType("speed"));
    }

    [Fact]
    public void A_trigger_stays_set_until_consumed_once_or_reset()
    {
        var (host, a) = Door();
        using var _ = host;
        a.SetTrigger("MoveState");
        host.RunFrames(3);
        Assert.True(a.IsTriggerSet("MoveState")); // nothing consumed it
        Assert.True(a.ConsumeTrigger("MoveState"));
        // The first consume cleared the trigger, so a second one must report false.
        Assert.False(a.ConsumeTrigger("MoveState"));
        a.SetTrigger("MoveState");
        a.ResetTrigger("MoveState");
        Assert.False(a.IsTriggerSet("MoveState"));
        a.SetBool("flag", true);
        a.ResetTrigger("flag"); // not a trigger: left alone
        Assert.True(a.GetBool("flag"));
    }

    [Fact]
    public void Figure_controller_consumes_its_trigger_each_frame()
    {
        var (host, a) = Door(new FigureController());
        using var _ = host;
        a.SetTrigger(FigureController.MoveState);
        a.SetBool(FigureController.Walking, true);
        host.Step();
        Assert.False(a.IsTriggerSet(FigureController.MoveState));
    }

    [Fact]
    public void Swapping_controllers_opens_and_closes_a_door_back_to_rest()
    {
        var (host, a) = Door(Open);
        using var _ = host;
        host.RunSeconds(0.25);
        // Halfway through the 0.5 s swing, the wide range requires only that the door is under
        // way, whatever the easing.
        Assert.InRange(Yaw(a), 20f, 70f);
        host.RunSeconds(0.5);
        Assert.Equal(80f, Yaw(a), 1);
        a.Controller = Close;
        host.RunSeconds(1);
        Assert.Equal(10f, Yaw(a), 1);
        a.Controller = Open;
        host.RunSeconds(1);
        Assert.Equal(80f, Yaw(a), 1); // measured from the rest pose, not from where it was
    }

    [Fact]
    public void Enabling_starts_the_controller_and_disabling_freezes_the_pose()
    {
        var spin = new SpinController("wheel", Vector3.UnitY, 90f);
        var (host, a) = Door(spin, enabled: false);
        using var _ = host;
        host.RunSeconds(0.5);
        Assert.Equal(10f, Yaw(a), 1);
        a.Enabled = true;
        host.RunSeconds(0.5);
        float turned = Yaw(a);
        // 90 degrees per second for 0.5 s adds 45 to the rest yaw of 10, giving about 55; the
        // range leaves room for a few frames either way.
        Assert.InRange(turned, 50f, 58f);
        a.Enabled = false;
        host.RunSeconds(0.5);
        Assert.Equal(turned, Yaw(a), 3);
    }

    [Fact]
    public void Animation_follows_scaled_time_unless_told_otherwise()
    {
        var spin = new SpinController("wheel", Vector3.UnitY, 90f);
        var (host, a) = Door(spin);
        using var _ = host;
        host.Time.TimeScale = 0f;
        float frozen = Yaw(a);
        host.RunSeconds(0.5);
        Assert.Equal(frozen, Yaw(a), 3);
        // The time scale is still 0 here, so the 45 degrees or so turned next can come only from
        // unscaled time.
        a.UseUnscaledTime = true;
        host.RunSeconds(0.5);
        Assert.InRange(Yaw(a) - frozen, 40f, 48f);
    }

    [Fact]
    public void Instantiated_animators_share_the_controller_and_copy_parameters()
    {
        var template = new GameObject("walker");
        var figure = new FigureController();
        template.AddComponent<Animator>(a => { a.Controller = figure; a.SetBool("isIdle", true); });
        var (host, _) = Door();
        using var h = host;
        var copy = host.Instantiate(Prefab.FromObject(template)).GetComponent<Animator>()!;
        // The controller must be the same object, not an equal copy, while the parameter set on
        // the template must arrive with the new animator.
        Assert.Same(figure, copy.Controller);
        Assert.True(copy.GetBool("isIdle"));
    }
}
