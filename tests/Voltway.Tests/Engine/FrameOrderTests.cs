/*
 * Checks the order in which the engine calls component methods within a frame and around
 * activation, enabling and destruction. Small nested components append lines to one static list,
 * and a test builds objects under a new headless host, runs frames or flips switches, then
 * compares the list with the expected sequence. The host has to exist before objects are made,
 * because creating it starts the world they join. The list is emptied before each test case, so
 * what a test reads comes from its own objects.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine;

/// <summary>
/// The tests use process-wide state: the static log, the scene registry and the current world.
/// xUnit doesn't run classes of one collection in parallel, so they can't disturb each other.
/// </summary>
[Collection("Process state")]
public class FrameOrderTests
{
    /// <summary>
    /// Static so the nested components can reach it without holding a reference to the test
    /// instance.
    /// </summary>
    private static readonly List<string> Events = new();

    /// <summary>
    /// xUnit creates a new instance for each fact and each theory row, so the shared log starts
    /// empty every time.
    /// </summary>
    public FrameOrderTests() => Events.Clear();

    /// <summary>
    /// Prefixes each entry with the object's name, which lets one list show the relative order of
    /// several objects.
    /// </summary>
    private sealed class Recorder : Component
    {
        protected override void Awake() => Events.Add(Name + ".Awake");
        protected override void OnEnable() => Events.Add(Name + ".OnEnable");
        protected override void OnDisable() => Events.Add(Name + ".OnDisable");
        protected override void Start() => Events.Add(Name + ".Start");
        protected override void FixedUpdate() => Events.Add(Name + ".FixedUpdate");
        protected override void Update() => Events.Add(Name + ".Update");
        protected override void OnDestroy() => Events.Add(Name + ".OnDestroy");
    }

    // On its first frame: schedules a call, destroys "Victim" and asks for a scene load.
    private sealed class Driver : Component
    {
        /// <summary>
        /// Set after AddComponent returns, when Awake has already run on an active object, so it
        /// may only be read from Start onwards.
        /// </summary>
        public string NextScene;
        private bool _done;

        protected override void Start() => Events.Add("Driver.Start");
        protected override void FixedUpdate() => Events.Add("Driver.FixedUpdate");

        protected override void Update()
        {
            Events.Add("Driver.Update");
            // Without this guard, later frames would look for the victim again and queue another
            // load.
            if (_done) return;
            _done = true;
            // A zero delay still doesn't run the call inside Update; the test expects it after
            // Update, in the same frame.
            Invoke(nameof(Call), 0);
            // Destruction is deferred: the expected log has Driver.Call before Victim.OnDestroy,
            // although the call to Destroy is made here.
            GameObject.Find("Victim").Destroy();
            Scenes.Load(NextScene, LoadSceneMode.Additive);
        }

        private void Call() => Events.Add("Driver.Call");
    }

    private sealed class Mourner : Component
    {
        protected override void OnDestroy() => Events.Add(Name + ".OnDestroy");
    }

    private sealed class Stepper : Component
    {
        protected override void FixedUpdate() => Events.Add(Name + ".FixedUpdate");
    }

    // Adds a recorded object "New" from the named place, once.
    private sealed class Spawner : Component
    {
        public string Where;
        private bool _done;

        /// <summary>
        /// Called from several places in the frame, but acts only for the place this case names,
        /// and only the first time.
        /// </summary>
        public void Spawn(string where)
        {
            if (_done || where != Where) return;
            _done = true;
            new GameObject("New").AddComponent<Recorder>();
        }

        protected override void Start()
        {
            // The delayed case can't spawn directly from Start; it needs a scheduled call so that
            // the object is born in the delayed-call phase.
            if (Where == "delayed call") Invoke(nameof(FromCall), 0.01f);
        }

        protected override void FixedUpdate() => Spawn("FixedUpdate");
        protected override void Update() => Spawn("Update");
        private void FromCall() => Spawn("delayed call");
    }

    [Fact]
    public void FrameRunsStepsThenInputThenUpdateThenDelayedCallsThenDestroysAndLoads()
    {
        // A frame of 0.04 seconds is long enough for two fixed steps, which is why the step group
        // appears twice in the expected list.
        var host = new HeadlessHost(0.04);
        Scenes.Register("T_FrameOrder_Next", _ => Events.Add("next scene built"));
        Scenes.Register("T_FrameOrder", _ =>
        {
            new GameObject("Victim").AddComponent<Mourner>();
            new GameObject("Driver").AddComponent<Driver>().NextScene = "T_FrameOrder_Next";
            new GameObject("Stepper").AddComponent<Stepper>();
        });
        host.LoadScene("T_FrameOrder");
        // The hooks write to the same log as the components, which places the physics, input and
        // frame-end phases among the callbacks.
        host.World.PhysicsStep = _ => Events.Add("physics step");
        host.World.InputPhase = () => Events.Add("input");
        host.World.FrameEnded = () => Events.Add("frame ended");

        host.RunFrame();

        Assert.Equal(new[]
        {
            "Driver.Start",
            "Driver.FixedUpdate", "Stepper.FixedUpdate", "physics step",
            "Driver.FixedUpdate", "Stepper.FixedUpdate", "physics step",
            "input",
            "Driver.Update",
            "Driver.Call",
            "Victim.OnDestroy",
            "next scene built",
            "frame ended",
        }, Events);
    }

    [Theory]
    [InlineData("scene builder")]
    [InlineData("FixedUpdate")]
    [InlineData("input phase")]
    [InlineData("Update")]
    [InlineData("delayed call")]
    public void ComponentStartsOnceBeforeItsFirstStepAndFrame(string where)
    {
        var host = new HeadlessHost(0.02);
        Scenes.Register("T_StartBeforeFirstStep", _ =>
        {
            new GameObject("Spawner").AddComponent<Spawner>().Where = where;
            if (where == "scene builder") new GameObject("New").AddComponent<Recorder>();
        });
        host.LoadScene("T_StartBeforeFirstStep");
        var spawner = GameObject.Find("Spawner").GetComponent<Spawner>();
        // The input phase is a world hook, not a component method, so the test calls the spawner
        // from outside.
        host.World.InputPhase = () => spawner.Spawn("input phase");

        // An object born late in the first frame misses that frame's earlier phases; the further
        // frames give it both a step and an update.
        host.RunFrames(4);

        var own = Events.Where(e => e.StartsWith("New.")).ToList();
        Assert.Equal(new[] { "New.Awake", "New.OnEnable", "New.Start" }, own.Take(3));
        // Whatever follows the first three entries must be a step or an update, so a second Awake,
        // OnEnable or Start fails here.
        Assert.All(own.Skip(3), e => Assert.Contains(e, new[] { "New.FixedUpdate", "New.Update" }));
        Assert.Contains("New.FixedUpdate", own);
        Assert.Contains("New.Update", own);
    }

    [Theory]
    [InlineData("active object", true)]
    [InlineData("inactive object", false)]
    [InlineData("child of inactive parent", false)]
    public void AwakeAndOnEnableRunWhenTheComponentFirstGoesLive(string place, bool liveAtOnce)
    {
        new HeadlessHost();
        var parent = new GameObject("Parent");
        var owner = new GameObject("Owner", parent);
        if (place == "inactive object") owner.SetActive(false);
        if (place == "child of inactive parent") parent.SetActive(false);

        owner.AddComponent<Recorder>();
        Assert.Equal(liveAtOnce ? new[] { "Owner.Awake", "Owner.OnEnable" } : Array.Empty<string>(), Events);

        // Only one of these calls changes anything in the inactive cases, and neither does in the
        // active case, where the log must still hold one Awake and one OnEnable.
        owner.SetActive(true);
        parent.SetActive(true);
        Assert.Equal(new[] { "Owner.Awake", "Owner.OnEnable" }, Events);
    }

    [Fact]
    public void TemplateComponentsGetNoCallbacks()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Template");
        template.AddComponent<Recorder>();
        new GameObject("Part", template).AddComponent<Recorder>();

        // Toggling, running frames and destroying would each trigger callbacks on a live object;
        // on a template the log has to stay empty.
        template.SetActive(false);
        template.SetActive(true);
        host.RunFrames(3);
        template.Destroy();

        Assert.Empty(Events);
    }

    [Fact]
    public void DisabledComponentAwakesOnActivationButEnablesOnlyWhenEnabled()
    {
        new HeadlessHost();
        var owner = new GameObject("Owner");
        owner.SetActive(false);
        var recorder = owner.AddComponent<Recorder>();
        // Disabled while the object is still inactive, so neither Awake nor OnEnable has run yet.
        recorder.Enabled = false;

        owner.SetActive(true);
        Assert.Equal(new[] { "Owner.Awake" }, Events);

        recorder.Enabled = true;
        Assert.Equal(new[] { "Owner.Awake", "Owner.OnEnable" }, Events);
    }

    [Fact]
    public void OnDisableAndOnEnableFollowSetActiveAndEnabled()
    {
        new HeadlessHost();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent);
        parent.AddComponent<Recorder>();
        var recorder = child.AddComponent<Recorder>();

        // Clears first, so the result holds just the events the action caused, not those from
        // setup or earlier actions.
        List<string> After(Action action)
        {
            Events.Clear();
            action();
            return Events.ToList();
        }

        Assert.Equal(new[] { "Child.OnDisable" }, After(() => child.SetActive(false)));
        Assert.Equal(new[] { "Child.OnEnable" }, After(() => child.SetActive(true)));
        Assert.Equal(new[] { "Child.OnDisable" }, After(() => recorder.Enabled = false));
        // The recorder is already disabled, so switching its object off and on changes nothing for
        // it and no callback is due.
        Assert.Empty(After(() => child.SetActive(false)));
        Assert.Empty(After(() => child.SetActive(true)));
        Assert.Equal(new[] { "Child.OnEnable" }, After(() => recorder.Enabled = true));
        // Children turn off before their parents and on after them.
        Assert.Equal(new[] { "Child.OnDisable", "Parent.OnDisable" }, After(() => parent.SetActive(false)));
        Assert.Equal(new[] { "Parent.OnEnable", "Child.OnEnable" }, After(() => parent.SetActive(true)));
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, false, false)]
    public void OnlyEnabledComponentsOnActiveObjectsGetStepsAndFrames(bool parentActive, bool selfActive, bool enabled, bool expectCalls)
    {
        var host = new HeadlessHost(0.02);
        var parent = new GameObject("Parent");
        var owner = new GameObject("Owner", parent);
        var recorder = owner.AddComponent<Recorder>();
        // Lets the component start while everything is live, so the switches below act on a
        // running component.
        host.RunFrame();
        parent.SetActive(parentActive);
        owner.SetActive(selfActive);
        recorder.Enabled = enabled;
        Events.Clear();

        host.RunFrames(3);

        int calls = Events.Count(e => e is "Owner.FixedUpdate" or "Owner.Update");
        // Three frames of 0.02 seconds give one step and one update each: 3 × 2 = 6 calls.
        Assert.Equal(expectCalls ? 6 : 0, calls);
    }
}
