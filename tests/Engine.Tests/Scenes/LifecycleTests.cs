/*
 * Pins the order in which component hooks run and the moment at which Destroy takes effect.
 * Recorder appends hook names to a list that a test can hand in while adding the component, so the
 * list can be compared with an expected sequence. The tests build objects in the Boot callback,
 * step the host and change state between steps. A destroyed object still finishes a frame, and
 * OnDisable and OnDestroy follow at the end of that step.
 */
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Scenes;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Usually replaced in the AddComponent callback, which runs before Awake; assigning it
        /// later would leave the first hooks in this default list.
        /// </summary>
        public List<string> Calls = new();
        public string Prefix = "";

        private void Add(string hook) => Calls.Add(Prefix + hook);
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>Destroys its target during Update.</summary>
    private sealed class Destroyer : Behaviour
    {
        /// <summary>
        /// Stays null until the test sets it between two steps, so the first frame passes without a
        /// destroy and the victim can start normally.
        /// </summary>
        public GameObject? Target;
        protected override void Update() => Target?.Destroy();
    }

    private const string OneFrame = "FixedUpdate,Update,LateUpdate";
    /// <summary>
    /// Waking and starting come once, ahead of the hooks that repeat in later frames.
    /// </summary>
    private const string FirstFrame = "Awake,OnEnable,Start," + OneFrame;

    // Every scenario runs on 0.02 s frames, so each frame has exactly one fixed step.
    [Theory]
    [InlineData("one frame", FirstFrame)]
    [InlineData("three frames", FirstFrame + "," + OneFrame + "," + OneFrame)]
    [InlineData("hide", FirstFrame + ",OnDisable")]
    [InlineData("hide, frame, show, frame", FirstFrame + ",OnDisable,OnEnable," + OneFrame)]
    [InlineData("hide parent, show parent", FirstFrame + ",OnDisable,OnEnable," + OneFrame)]
    [InlineData("disable component, frame", FirstFrame + ",OnDisable")]
    [InlineData("destroy, frame", FirstFrame + "," + OneFrame + ",OnDisable,OnDestroy")]
    [InlineData("destroy, frames", FirstFrame + "," + OneFrame + ",OnDisable,OnDestroy")]
    [InlineData("built hidden, frame, show, frame", "Awake,OnEnable,Start," + OneFrame)]
    [InlineData("added during play, frame", "Awake,OnEnable,Start," + OneFrame)]
    [InlineData("disabled before start, frame, enable, frame", "Awake,OnEnable,OnDisable,OnEnable,Start," + OneFrame)]
    public void Hooks_run_in_lifecycle_order(string scenario, string expected)
    {
        using var game = new TestGame(frameTime: 0.02f);
        var calls = new List<string>();
        GameObject parent = null!, obj = null!;
        Recorder rec = null!;
        game.Boot(s =>
        {
            parent = s.CreateObject("parent");
            obj = parent.CreateChild("obj");
            // Hidden before the recorder is added, so the first step must record nothing and Awake
            // waits for SetActive(true).
            if (scenario.StartsWith("built hidden")) obj.SetActive(false);
            // In the "added" scenario rec stays null; its case below adds a recorder itself and
            // does not read rec.
            if (!scenario.StartsWith("added")) rec = obj.AddComponent<Recorder>(r => r.Calls = calls);
        });
        var host = game.Host;

        switch (scenario)
        {
            case "one frame": host.Step(); break;
            case "three frames": host.RunFrames(3); break;
            // The two frames after hiding must add nothing to the list, which is why the expected
            // text ends at OnDisable.
            case "hide": host.Step(); obj.SetActive(false); host.RunFrames(2); break;
            case "hide, frame, show, frame":
                host.Step(); obj.SetActive(false); host.Step(); obj.SetActive(true); host.Step(); break;
            case "hide parent, show parent":
                // No step lies between hide and show, yet both OnDisable and OnEnable are expected
                // on the child, and Start must not run a second time.
                host.Step(); parent.SetActive(false); parent.SetActive(true); host.Step(); break;
            case "disable component, frame": host.Step(); rec.Enabled = false; host.RunFrames(2); break;
            // Destroy is called between frames, so the object gets one more complete frame before
            // OnDisable and OnDestroy.
            case "destroy, frame": host.Step(); obj.Destroy(); host.Step(); break;
            // Same expectation as the single-frame case: the two extra frames must not call a hook
            // on the destroyed component.
            case "destroy, frames": host.Step(); obj.Destroy(); host.RunFrames(3); break;
            case "built hidden, frame, show, frame": host.Step(); obj.SetActive(true); host.Step(); break;
            case "added during play, frame": host.Step(); obj.AddComponent<Recorder>(r => r.Calls = calls); host.Step(); break;
            case "disabled before start, frame, enable, frame":
                // The component woke during Boot, so disabling it gives OnDisable at once; Start
                // is held back until the step after it is enabled again.
                rec.Enabled = false; host.Step(); rec.Enabled = true; host.Step(); break;
            // Makes a scenario name without a matching case fail with that name instead of
            // comparing an unrelated list.
            default: throw new ArgumentException(scenario);
        }

        Assert.Equal(expected, string.Join(",", calls));
    }

    [Fact]
    public void Stage_follows_the_life_of_the_component()
    {
        using var game = new TestGame();
        var detached = new GameObject("detached");
        var rec = detached.AddComponent<Recorder>();
        // Adding a component to an object outside a scene does not wake it; the stage moves on
        // when Boot adds the object to the scene.
        Assert.Equal(LifeStage.Created, rec.Stage);

        game.Boot(s => s.Add(detached));
        Assert.Equal(LifeStage.Awake, rec.Stage);
        game.Host.Step();
        Assert.Equal(LifeStage.Started, rec.Stage);
        detached.Destroy();
        // Destroy only requests the removal, so the stage is unchanged until the next step ends.
        Assert.Equal(LifeStage.Started, rec.Stage);
        game.Host.Step();
        Assert.Equal(LifeStage.Destroyed, rec.Stage);
        Assert.True(detached.IsDestroyed);
    }

    [Fact]
    public void A_template_that_is_never_in_a_scene_never_wakes()
    {
        var template = new GameObject("template");
        var calls = new List<string>();
        template.AddComponent<Recorder>(r => r.Calls = calls);
        template.SetActive(false);
        template.SetActive(true);
        Assert.Empty(calls);
        // The object's own flag was just switched on, but without a scene it does not count as
        // active, so no hook ran above.
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_destroyed_during_Update_finishes_the_frame_and_goes_at_its_end()
    {
        using var game = new TestGame(frameTime: 0.02f);
        var calls = new List<string>();
        GameObject victim = null!;
        game.Boot(s =>
        {
            s.CreateObject("killer").AddComponent<Destroyer>();
            victim = s.CreateObject("victim");
            victim.AddComponent<Recorder>(r => r.Calls = calls);
        });
        game.Host.Step();
        var killer = game.Active.Find("killer")!.GetComponent<Destroyer>()!;
        // Drops the hooks of the first frame, so the comparison below covers just the frame in
        // which the victim is destroyed.
        calls.Clear();

        killer.Target = victim;
        game.Host.Step();

        // The request comes in the middle of Update, yet the victim's own Update and LateUpdate
        // are still expected, with the teardown hooks after them.
        Assert.Equal("FixedUpdate,Update,LateUpdate,OnDisable,OnDestroy", string.Join(",", calls));
        Assert.True(victim.IsDestroyed);
        Assert.Null(game.Host.Scenes.Find("victim"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_at_the_end_of_the_frame()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        GameObject root = null!, child = null!;
        game.Boot(s =>
        {
            root = s.CreateObject("root");
            child = root.CreateChild("child");
            child.AddComponent<Recorder>(r => { r.Calls = calls; r.Prefix = "child."; });
        });
        game.Host.Step();
        calls.Clear();

        root.Destroy();
        // The request on the parent does not touch the child yet; both go when the step ends.
        Assert.False(child.IsDestroyed);
        game.Host.Step();

        Assert.True(child.IsDestroyed);
        // This game sets no frame time, so the number of fixed steps in the frame is not pinned
        // here and FixedUpdate is filtered out.
        Assert.Equal(new[] { "child.Update", "child.LateUpdate", "child.OnDisable", "child.OnDestroy" },
            calls.Where(c => !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Removing_one_component_keeps_the_object_and_its_other_components()
    {
        using var game = new TestGame();
        var first = new List<string>();
        var second = new List<string>();
        GameObject obj = null!;
        game.Boot(s =>
        {
            obj = s.CreateObject("obj");
            obj.AddComponent<Recorder>(r => r.Calls = first);
            obj.AddComponent<Recorder>(r => r.Calls = second);
        });
        game.Host.Step();
        // With two recorders on the object, GetComponent returns the one added first, which writes
        // to the first list.
        var doomed = obj.GetComponent<Recorder>()!;

        doomed.Destroy();
        game.Host.Step();
        // Cleared after the step that removes the component, so its last frame and teardown hooks
        // do not count; the next step shows who still runs.
        first.Clear();
        second.Clear();
        game.Host.Step();

        Assert.True(doomed.IsDestroyed);
        Assert.Single(obj.Components);
        Assert.Empty(first);
        Assert.Contains("Update", second);
    }
}
