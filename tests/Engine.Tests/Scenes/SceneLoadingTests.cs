/*
 * Checks loading, unloading and registering of scenes through the host's scene manager. Scenes are
 * registered as builder callbacks, one is booted, and later requests are made with LoadScene or
 * UnloadScene. A request returns at once and takes effect at the end of the next or current step,
 * so the tests assert before and after Step. Probe writes object and hook names to a shared list,
 * which shows what was woken, started or destroyed and in which order.
 */
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Calls = new();
        public Probe? Other;
        /// <summary>
        /// Keeps -1 if Start never read the other probe, which sets that case apart from a count of
        /// 0, meaning read before it woke.
        /// </summary>
        public int OtherAwakeSeenAtStart = -1;
        public int AwakeCount;

        protected override void Awake() { AwakeCount++; Calls.Add($"{Name}.Awake"); }
        protected override void OnEnable() => Calls.Add($"{Name}.OnEnable");
        protected override void Start()
        {
            Calls.Add($"{Name}.Start");
            // Start may look at other objects; a count of 1 here proves that the other probe had
            // already woken.
            if (Other is not null) OtherAwakeSeenAtStart = Other.AwakeCount;
        }
        protected override void OnDestroy() => Calls.Add($"{Name}.OnDestroy");
    }

    /// <summary>Asks for a scene load from its Update, the way a menu button would.</summary>
    private sealed class Loader : Behaviour
    {
        public string? Load;
        public bool ObjectStillThereAfterAsking;
        protected override void Update()
        {
            if (Load is null) return;
            Scenes.LoadScene(Load);
            // Cleared so that a later Update does not ask for the same scene again.
            Load = null;
            // Read in the same Update, directly after the request, to show that the old scene is
            // still active and this object alive.
            ObjectStillThereAfterAsking = Scenes.ActiveSceneName == GameObject.Scene!.Name && GameObject.IsAlive;
        }
    }

    /// <summary>Three scenes: "menu" (0), "city" (1), "hud" (2), each with one named object.</summary>
    private static TestGame ThreeScenes(List<string> calls)
    {
        var game = new TestGame();
        // The position in this array becomes the scene index, which the tests below use as plain
        // numbers; reordering the names would break them.
        foreach (var name in new[] { "menu", "city", "hud" })
            game.Register(name, s => s.CreateObject(name + "Root").AddComponent<Probe>(p => p.Calls = calls));
        return game;
    }

    /// <summary>
    /// Names come in the order in which the scenes were loaded, as the additive test expects "city"
    /// before "hud".
    /// </summary>
    private static string[] Loaded(TestGame game) => game.Host.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    /// <summary>
    /// Index zero has its own row, since it is a valid scene and must not be taken for "no scene".
    /// </summary>
    [Theory]
    [InlineData("by name", "city", 1)]
    [InlineData("by index", "city", 1)]
    [InlineData("by index zero", "menu", 0)]
    public void A_single_load_replaces_the_scene_at_the_end_of_the_frame(string how, string expected, int index)
    {
        var calls = new List<string>();
        using var game = ThreeScenes(calls);
        // Boots the scene that no row loads, so a successful load is always a visible change.
        game.Host.Boot("hud");
        game.Host.Step();

        bool accepted = how == "by name" ? game.Host.Scenes.LoadScene(expected) : game.Host.Scenes.LoadScene(index);
        Assert.True(accepted);
        // The load has been accepted, but the old scene stays active until the step below is over.
        Assert.Equal("hud", game.Host.Scenes.ActiveSceneName);
        game.Host.Step();

        Assert.Equal(expected, game.Host.Scenes.ActiveSceneName);
        Assert.Equal(index, game.Host.Scenes.ActiveSceneIndex);
        Assert.Equal(new[] { expected }, Loaded(game));
        Assert.Contains("hudRoot.OnDestroy", calls);
        Assert.Null(game.Host.Scenes.Find("hudRoot"));
        Assert.NotNull(game.Host.Scenes.Find(expected + "Root"));
    }

    [Fact]
    public void A_load_asked_for_during_Update_waits_for_the_end_of_the_frame()
    {
        using var game = new TestGame();
        game.Register("next", _ => { });
        Loader loader = null!;
        // The loader asks in its first Update, so the single step that follows includes the
        // request, the rest of the frame and the switch.
        game.Boot(s => loader = s.CreateObject("loader").AddComponent<Loader>(l => l.Load = "next"));

        game.Host.Step();

        Assert.True(loader.ObjectStillThereAfterAsking);
        // The component object can still be read after its scene is gone, which lets the test
        // check the flag and the destroyed state.
        Assert.True(loader.GameObject.IsDestroyed);
        Assert.Equal("next", game.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_additive_load_keeps_the_active_scene_and_an_unload_removes_only_that_scene()
    {
        var calls = new List<string>();
        using var game = ThreeScenes(calls);
        game.Host.Boot("city");

        // Additive mode adds the scene beside the current one and does not make it active.
        game.Host.Scenes.LoadScene("hud", LoadSceneMode.Additive);
        game.Host.Step();
        Assert.Equal("city", game.Host.Scenes.ActiveSceneName);
        Assert.Equal(new[] { "city", "hud" }, Loaded(game));
        Assert.NotNull(game.Host.Scenes.Find("hudRoot"));
        Assert.NotNull(game.Host.Scenes.Find("cityRoot"));

        game.Host.Scenes.UnloadScene("hud");
        game.Host.Step();
        Assert.Equal(new[] { "city" }, Loaded(game));
        Assert.Contains("hudRoot.OnDestroy", calls);
        Assert.DoesNotContain("cityRoot.OnDestroy", calls);
        Assert.Equal("city", game.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Unloading_the_active_scene_makes_the_remaining_one_active()
    {
        var calls = new List<string>();
        using var game = ThreeScenes(calls);
        game.Host.Boot("city");
        game.Host.Scenes.LoadScene("hud", LoadSceneMode.Additive);
        game.Host.Step();

        game.Host.Scenes.UnloadScene("city");
        game.Host.Step();

        Assert.Equal("hud", game.Host.Scenes.ActiveSceneName);
        // The index is the registered one; although hud is now the sole loaded scene, it still
        // reports 2 and not 0.
        Assert.Equal(2, game.Host.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_are_not_woken_again()
    {
        var calls = new List<string>();
        using var game = ThreeScenes(calls);
        game.Host.Boot("menu");
        var keeper = game.Host.Scenes.ActiveScene.CreateObject("keeper");
        var child = keeper.CreateChild("child");
        var probe = child.AddComponent<Probe>(p => p.Calls = calls);
        // Asked for the child, but its root moves with it: keeper must end up in the persistent
        // scene, so the parent link is not cut.
        game.Host.Scenes.KeepAcrossLoads(child);

        game.Host.Scenes.LoadScene("city");
        game.Host.Step();
        // A second load checks that kept objects outlive more than one switch; cityRoot.OnDestroy
        // below proves that it took place.
        game.Host.Scenes.LoadScene(2);
        game.Host.Step();

        Assert.True(keeper.IsAlive);
        Assert.Same(game.Host.Scenes.Persistent, keeper.Scene);
        Assert.Same(child, game.Host.Scenes.Find("child"));
        Assert.Equal(1, probe.AwakeCount);
        Assert.DoesNotContain("child.OnDestroy", calls);
        Assert.Contains("cityRoot.OnDestroy", calls);
    }

    [Theory]
    [InlineData("name")]
    [InlineData("index")]
    public void An_unknown_scene_logs_one_line_and_the_current_scene_keeps_running(string how)
    {
        var calls = new List<string>();
        using var game = ThreeScenes(calls);
        game.Host.Boot("city");
        game.Host.Step();

        // Neither the name nor index 42 is registered, so the request is refused at once with
        // false instead of an exception.
        bool accepted = how == "name" ? game.Host.Scenes.LoadScene("Levelselection 9") : game.Host.Scenes.LoadScene(42);
        game.Host.RunFrames(3);

        Assert.False(accepted);
        // Three frames have passed, so a single entry also shows that the error is not repeated
        // every frame. The line names both the requested and the current scene.
        var error = Assert.Single(game.Errors);
        Assert.Contains(how == "name" ? "'Levelselection 9'" : "42", error);
        Assert.Contains("'city'", error);
        Assert.Equal("city", game.Host.Scenes.ActiveSceneName);
        Assert.True(game.Host.Scenes.Find("cityRoot")!.IsAlive);
        Assert.DoesNotContain("cityRoot.OnDestroy", calls);
    }

    [Fact]
    public void A_scene_whose_builder_throws_is_logged_and_keeps_what_was_built()
    {
        using var game = new TestGame();
        game.Boot(s =>
        {
            s.CreateObject("built");
            // Thrown after one object was made; Boot must log it together with the scene name and
            // not pass it on to the caller.
            throw new InvalidOperationException("missing content");
        }, "broken");

        Assert.Contains(game.Errors, e => e.Contains("'broken'") && e.Contains("missing content"));
        Assert.NotNull(game.Host.Scenes.Find("built"));
        // The partly built scene has to survive a frame; an exception here fails the test.
        game.Host.Step();
    }

    [Fact]
    public void Registering_a_name_or_index_twice_is_refused()
    {
        using var game = new TestGame();
        game.Host.Scenes.Register("a", 0, _ => { });
        // The name is taken while index 1 is free; the next line has a free name and a taken
        // index, so both keys are checked separately.
        Assert.Throws<InvalidOperationException>(() => game.Host.Scenes.Register("a", 1, _ => { }));
        Assert.Throws<InvalidOperationException>(() => game.Host.Scenes.Register("b", 0, _ => { }));
    }

    [Fact]
    public void On_a_load_every_object_is_created_before_any_starts()
    {
        var calls = new List<string>();
        using var game = new TestGame();
        game.Register("first", _ => { });
        game.Register("level", s =>
        {
            var a = s.CreateObject("a");
            var hidden = s.CreateObject("hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Probe>(p => p.Calls = calls);
            var b = a.CreateChild("b");
            var pb = b.AddComponent<Probe>(p => p.Calls = calls);
            var c = s.CreateObject("c");
            // a's probe reads c's state in Start; c comes later in the scene.
            var pc = c.AddComponent<Probe>(p => p.Calls = calls);
            // Added after c's first probe because it needs the reference pc; the link points
            // forward, to an object created later than a.
            a.AddComponent<Probe>(p => { p.Calls = calls; p.Other = pc; });
            c.AddComponent<Probe>(p => { p.Calls = calls; p.Other = pb; });
        });
        // Boots an empty scene first so that "level" arrives through LoadScene, at the end of a
        // running step.
        game.Host.Boot("first");
        game.Host.Step();

        game.Host.Scenes.LoadScene("level");
        game.Host.Step();
        // Marks where creation ends: entries before this count come from the loading step, entries
        // after it from the level's first full frame.
        int creationSteps = calls.Count;
        game.Host.Step();

        Assert.All(calls.Take(creationSteps), c => Assert.DoesNotMatch(@"\.Start$", c));
        Assert.Equal(8, creationSteps); // a, b and two on c: Awake and OnEnable each; the hidden one waits
        // Four starts: a, b and the two probes on c. The hidden probe neither wakes nor starts.
        Assert.Equal(4, calls.Skip(creationSteps).Count(c => c.EndsWith(".Start")));
        Assert.DoesNotContain("hidden.Awake", calls);
        var aProbe = game.Host.Scenes.Find("a")!.GetComponent<Probe>()!;
        // a comes before c in the scene, so a count of 1 shows that waking was finished for c
        // before a started.
        Assert.Equal(1, aProbe.OtherAwakeSeenAtStart);
    }

    [Fact]
    public void The_loaded_and_unloaded_events_name_the_scene()
    {
        var calls = new List<string>();
        using var game = ThreeScenes(calls);
        var events = new List<string>();
        // Subscribed before Boot, so the event for the first scene is caught as well.
        game.Host.Scenes.SceneLoaded += s => events.Add("loaded " + s.Name);
        game.Host.Scenes.SceneUnloaded += s => events.Add("unloaded " + s.Name);

        game.Host.Boot("menu");
        game.Host.Scenes.LoadScene("city");
        game.Host.Step();

        // On a single load the old scene reports its unload before the new one reports that it is
        // loaded.
        Assert.Equal(new[] { "loaded menu", "unloaded menu", "loaded city" }, events);
    }
}
