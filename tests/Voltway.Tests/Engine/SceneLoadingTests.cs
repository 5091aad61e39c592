/*
 * Checks when scenes load and unload, which scene new objects join, and when their components
 * wake. Tests register builders by name; host.LoadScene runs one at once, while Scenes.Load only
 * queues a request that is carried out at the end of the next frame. Small components note their
 * callbacks in the static Events list, whose order the tests compare. Scenes stay registered
 * process-wide, so each test uses scene names of its own.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine;

[Collection("Process state")]
public class SceneLoadingTests
{
    /// <summary>
    /// Static so that the nested components can reach it; xUnit constructs the class anew for each
    /// test, so the constructor empties it every time.
    /// </summary>
    private static readonly List<string> Events = new();

    public SceneLoadingTests() => Events.Clear();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Whether "Last" can be found tells if Awake ran before or after the builder made its
        /// final object.
        /// </summary>
        protected override void Awake() => Events.Add($"{Name}.Awake sees {(GameObject.Find("Last") != null ? "Last" : "nothing")}");
        protected override void OnDisable() => Events.Add(Name + ".OnDisable");
        protected override void OnDestroy() => Events.Add(Name + ".OnDestroy");
    }

    // Asks for a load on its first frame and notes the active scene from a call later that frame.
    private sealed class Loader : Component
    {
        public string Scene;
        public LoadSceneMode Mode;
        /// <summary>
        /// Update runs every frame; without this guard each later frame would ask for the load
        /// again.
        /// </summary>
        private bool _done;

        protected override void Update()
        {
            if (_done) return;
            _done = true;
            Scenes.Load(Scene, Mode);
            // A delay of 0 runs Look later in the same frame, after the request but before the
            // load, so it still sees the old active scene.
            Invoke(nameof(Look), 0);
        }

        private void Look() => Events.Add("active during the frame: " + Scenes.ActiveName);
    }

    // Leaves a "Debris" object with a frame counter behind when destroyed.
    private sealed class Litterer : Component
    {
        /// <summary>
        /// Runs while the scene is being unloaded, so the new object appears in the middle of the
        /// teardown.
        /// </summary>
        protected override void OnDestroy() => new GameObject("Debris").AddComponent<Counter>();
    }

    private sealed class Counter : Component
    {
        public static int Frames;

        protected override void Update() => Frames++;
    }

    // Makes a root object on its first frame.
    private sealed class Maker : Component
    {
        public GameObject Made;

        /// <summary>
        /// Update runs after the scene's builder has finished, so the object is not placed by the
        /// build; ??= keeps it to one object over several frames.
        /// </summary>
        protected override void Update() => Made ??= new GameObject("Made");
    }

    /// <summary>
    /// The objects are made when the scene loads, not here.
    /// </summary>
    private static void Register(string name, params string[] objects) =>
        Scenes.Register(name, _ =>
        {
            foreach (var o in objects) new GameObject(o).AddComponent<Recorder>();
        });

    [Fact]
    public void SingleLoadAtTheEndOfTheFrameUnloadsEveryLoadedScene()
    {
        var host = new HeadlessHost(0.02);
        Register("T_Single_First", "First");
        Register("T_Single_Second", "Second");
        Register("T_Single_Third", "Third");
        host.LoadScene("T_Single_First");
        Scenes.Load("T_Single_Second", LoadSceneMode.Additive);
        host.RunFrame();
        var first = GameObject.Find("First");
        var second = GameObject.Find("Second");
        // Made between frames, the loader joins the active scene, T_Single_First, and is destroyed
        // with it. Its first Update comes in the next RunFrame.
        var loader = new GameObject("Loader").AddComponent<Loader>();
        (loader.Scene, loader.Mode) = ("T_Single_Third", LoadSceneMode.Single);
        // Drops the Awake lines of First and Second, leaving only what the next frame causes.
        Events.Clear();

        host.RunFrame();

        // Scenes unload in the order they were loaded, each object disabled before it is
        // destroyed, and the new scene wakes only after both are gone.
        Assert.Equal(new[]
        {
            "active during the frame: T_Single_First",
            "First.OnDisable", "First.OnDestroy", "Second.OnDisable", "Second.OnDestroy",
            "Third.Awake sees nothing",
        }, Events);
        Assert.Equal(new[] { "T_Single_Third" }, Scenes.Loaded.Select(s => s.Name));
        Assert.Equal("T_Single_Third", Scenes.ActiveName);
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Null(GameObject.Find("First"));
        Assert.True(loader.IsDestroyed);
    }

    [Fact]
    public void AdditiveLoadKeepsTheOtherScenesAndTheActiveOne()
    {
        var host = new HeadlessHost(0.02);
        Register("T_Additive_Base", "Base");
        Register("T_Additive_Extra", "Extra");
        Register("T_Additive_More", "More");
        host.LoadScene("T_Additive_Base");

        Scenes.Load("T_Additive_Extra", LoadSceneMode.Additive);
        Scenes.Load("T_Additive_More", LoadSceneMode.Additive);
        // Both requests are still queued; the frame below carries them out in the order asked.
        Assert.False(Scenes.IsLoaded("T_Additive_Extra"));
        host.RunFrame();

        Assert.Equal(new[] { "T_Additive_Base", "T_Additive_Extra", "T_Additive_More" }, Scenes.Loaded.Select(s => s.Name));
        Assert.Equal("T_Additive_Base", Scenes.ActiveName);
        Assert.True(Scenes.IsLoaded("T_Additive_Extra"));
        Assert.NotNull(GameObject.Find("Base"));
        Assert.NotNull(GameObject.Find("More"));
        Assert.Equal("T_Additive_More", GameObject.Find("More").Scene.Name);
    }

    [Fact]
    public void AnAddedSceneCanBeMadeTheActiveOne()
    {
        var host = new HeadlessHost(0.02);
        Register("T_SetActive_Base", "Base");
        Register("T_SetActive_Extra", "Extra");
        host.LoadScene("T_SetActive_Base");
        Scenes.Load("T_SetActive_Extra", LoadSceneMode.Additive);
        host.RunFrame();

        // A name that is not loaded gives false and leaves the active scene as it was.
        Assert.False(Scenes.SetActive("T_SetActive_Missing"));
        Assert.Equal("T_SetActive_Base", Scenes.ActiveName);
        Assert.True(Scenes.SetActive("T_SetActive_Extra"));
        Assert.Equal("T_SetActive_Extra", Scenes.ActiveName);
        // New objects without a parent now go into the added scene.
        Assert.Equal("T_SetActive_Extra", new GameObject("New").Scene.Name);
    }

    [Fact]
    public void ObjectsBuiltByASceneWakeOnlyAfterTheWholeBuilderRan()
    {
        var host = new HeadlessHost(0.02);
        // The template carries a Recorder too but never wakes: the expected list has a single
        // Copy.Awake, from the instance.
        var template = GameObject.CreateTemplate("Copy");
        template.AddComponent<Recorder>();
        Scenes.Register("T_WakeAfterBuilder", _ =>
        {
            new GameObject("First").AddComponent<Recorder>();
            GameObject.Instantiate(template);
            Events.Add("built First and Copy");
            new GameObject("Last");
            Events.Add("built Last");
        });

        host.LoadScene("T_WakeAfterBuilder");

        // Had Awake run inside AddComponent or Instantiate, its lines would come before "built
        // First and Copy" and say "sees nothing".
        Assert.Equal(new[] { "built First and Copy", "built Last", "First.Awake sees Last", "Copy.Awake sees Last" }, Events);
    }

    [Fact]
    public void ObjectsMadeWhileASceneUnloadsGoWithIt()
    {
        var host = new HeadlessHost(0.02);
        Scenes.Register("T_UnloadLitter_Old", _ => new GameObject("Litterer").AddComponent<Litterer>());
        Scenes.Register("T_UnloadLitter_New", _ => { });
        host.LoadScene("T_UnloadLitter_Old");
        // The count is static and would otherwise carry over from earlier use.
        Counter.Frames = 0;

        Scenes.Load("T_UnloadLitter_New");
        // The first frame ends with the load, which destroys Litterer and so creates Debris; the
        // other two would raise Counter.Frames if Debris had survived.
        host.RunFrames(3);

        Assert.Equal(0, Counter.Frames);
        // The new scene's builder makes nothing, so a root object here could only be a leftover.
        Assert.Empty(Scenes.Active.RootObjects);
    }

    [Fact]
    public void NewRootObjectsGoIntoTheSceneBeingBuiltElseTheActiveScene()
    {
        var host = new HeadlessHost(0.02);
        Scenes.Register("T_NewObjects_Active", _ => new GameObject("InActive"));
        Scenes.Register("T_NewObjects_Extra", _ =>
        {
            new GameObject("InExtra");
            new GameObject("Maker").AddComponent<Maker>();
        });
        host.LoadScene("T_NewObjects_Active");
        Scenes.Load("T_NewObjects_Extra", LoadSceneMode.Additive);

        // The first frame ends by building the extra scene; Maker gets its first Update in the
        // second. Made therefore lands in the active scene although Maker itself lives in the
        // extra one.
        host.RunFrames(2);

        Assert.Equal("T_NewObjects_Active", GameObject.Find("InActive").Scene.Name);
        Assert.Equal("T_NewObjects_Extra", GameObject.Find("InExtra").Scene.Name);
        Assert.Equal("T_NewObjects_Active", GameObject.Find("Maker").GetComponent<Maker>().Made.Scene.Name);
    }

    [Fact]
    public void ChildLivesInItsParentsScene()
    {
        var host = new HeadlessHost(0.02);
        Scenes.Register("T_ChildScene_Active", _ => { });
        Scenes.Register("T_ChildScene_Extra", _ => new GameObject("Holder"));
        host.LoadScene("T_ChildScene_Active");
        Scenes.Load("T_ChildScene_Extra", LoadSceneMode.Additive);
        host.RunFrame();

        // The active scene is T_ChildScene_Active, so only the parent can put the child in the
        // extra scene.
        var child = new GameObject("Child", GameObject.Find("Holder"));

        Assert.Equal("T_ChildScene_Extra", child.Scene.Name);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndChangesNothing()
    {
        var host = new HeadlessHost(0.02);
        Register("T_UnknownScene_Base", "Base");
        host.LoadScene("T_UnknownScene_Base");
        Log.Clear();

        // Without a mode, a load replaces the loaded scenes, so the name has to be rejected before
        // anything is unloaded for Base to survive.
        Scenes.Load("T_UnknownScene_Missing");
        host.RunFrame();

        Assert.Contains(Log.Lines, line => line.Contains("T_UnknownScene_Missing"));
        Assert.Equal("T_UnknownScene_Base", Scenes.ActiveName);
        Assert.NotNull(GameObject.Find("Base"));
    }
}
