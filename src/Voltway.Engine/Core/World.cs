using System.Diagnostics;

namespace Voltway.Engine;

/// <summary>
/// Everything that runs: the loaded scenes, the components, the clock, the delayed calls and
/// the end-of-frame queues. One world is current per process; tests make a fresh one.
/// </summary>
public sealed class World
{
    private static World? _current;

    /// <summary>The world game code runs in; made on first use.</summary>
    public static World Current => _current ??= new World();

    /// <summary>Replaces the current world with a fresh one (tests and the headless host).</summary>
    public static World Reset()
    {
        _current = new World();
        Keyboard.Reset();
        Application.Reset();
        Pointer.EndFrame();
        return _current;
    }

    /// <summary>Longest frame the clock accepts; a slower frame runs as this long.</summary>
    public const double MaximumDeltaTime = 0.1;

    private readonly List<Scene> _loaded = new();
    private readonly ComponentIndex _index = new();
    // The components with a step or a frame callback that have started and may be active, in
    // the order they were added to the scenes (the order the callbacks run in). Most of a
    // board's thousands sit on inactive objects; walking only these, a frame costs what is
    // alive in it. A component joins when it starts or comes alive again after its start (or
    // has work again after a rest), and leaves at the end of a pass that found it switched
    // off, destroyed or resting.
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private long _registered;
    private int _withFixedUpdate, _withUpdate;
    private int _passes;
    private bool _settleNeeded;
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _pendingLive = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<(string Name, LoadSceneMode Mode)> _sceneQueue = new();
    private int _suspend;
    private bool _sweepNeeded;
    private Scene? _building;
    private double _frameTime;
    private double _fixedTime;

    public DelayedCalls Calls { get; }

    /// <summary>Actions posted from any thread (<see cref="MainThread.Post"/>), run in the input phase.</summary>
    internal PostedActions Posted { get; } = new();
    public float FixedDeltaTime { get; set; } = 0.02f;
    public double FrameDelta { get; private set; }
    public long FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }
    public bool InPhysicsStep { get; private set; }
    public Stopwatch RealTime { get; } = Stopwatch.StartNew();
    public Scene? ActiveScene { get; private set; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Bodies, colliders, trigger events and rays.</summary>
    public PhysicsWorld Physics { get; } = new();

    /// <summary>More work of each physics step, after bodies moved and trigger events were raised.</summary>
    public Action<float>? PhysicsStep { get; set; }

    /// <summary>The audio sources' mixer and its clock.</summary>
    public AudioMixer Audio { get; } = new();

    /// <summary>The pointer's presses, moves and releases, turned into events in the input phase.</summary>
    public PointerDispatcher Input { get; } = new();

    /// <summary>More input work of the host, run in the input phase after the pointer's.</summary>
    public Action? InputPhase { get; set; }

    /// <summary>Run once at the end of every frame, after destroys and scene loads (the UI's layout).</summary>
    public Action? FrameEnded { get; set; }

    /// <summary>Raised after a scene was loaded and its objects woke up.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The current game time: the step's time inside a physics step, the frame's otherwise.</summary>
    public double Now => InPhysicsStep ? _fixedTime : _frameTime;

    private World()
    {
        Calls = new DelayedCalls(() => Now);
        // Objects made before any scene is loaded land in an unnamed scene.
        ActiveScene = new Scene("");
        _loaded.Add(ActiveScene);
        GameObject.HierarchyChanged();
    }

    internal Scene? SceneForNewObjects => _building ?? ActiveScene;

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="seconds"/> (clamped to <see cref="MaximumDeltaTime"/>).</summary>
    public void Tick(double seconds)
    {
        FrameDelta = Math.Clamp(seconds, 0, MaximumDeltaTime);
        _frameTime += FrameDelta;
        while (_fixedTime + FixedDeltaTime <= _frameTime + 1e-9)
        {
            _fixedTime += FixedDeltaTime;
            InPhysicsStep = true;
            try
            {
                RunStarts();
                Each(_fixedUpdaters, fixedStep: true);
                Physics.Step(FixedDeltaTime);
                PhysicsStep?.Invoke(FixedDeltaTime);
            }
            finally
            {
                InPhysicsStep = false;
            }
            PhysicsStepCount++;
        }
        // Headless, the audio clock follows the game clock; a sound device drives it instead.
        if (!Audio.DeviceDriven) Audio.Advance(FrameDelta);
        Input.Run();
        Posted.RunAll();
        InputPhase?.Invoke();
        RunStarts();
        Each(_updaters, fixedStep: false);
        Calls.RunDue(_frameTime);
        EndFrame();
        FrameCount++;
    }

    private void Each(List<Component> list, bool fixedStep)
    {
        // Components added during the pass wait for the next one (they have not started yet).
        long addedBefore = _registered;
        // The callbacks may bring components alive, which joins them to the list in their
        // place: those after the one running are called in this pass, as they would be in a walk
        // over every component. Nothing leaves the list during the pass.
        long last = -1;
        int i = 0;
        _passes++;
        try
        {
            while (true)
            {
                while (i < list.Count && list[i].Registration <= last) i++;
                if (i >= list.Count) break;
                var c = list[i];
                if (c.Registration >= addedBefore) break;
                last = c.Registration;
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                if (fixedStep)
                {
                    if (!c.RestsSteps) c.FixedUpdate();
                }
                else if (!c.RestsFrames) c.Update();
            }
        }
        finally
        {
            _passes--;
        }
        if (_passes == 0 && _settleNeeded) SettleBoth();
    }

    /// <summary>A component left the live ones, or rests: the lists shed it after the pass.</summary>
    internal void ComponentLeft() => _settleNeeded = true;

    /// <summary>A component has work in its steps or frames again.</summary>
    internal void ComponentWoke(Component c)
    {
        if (c.Started) Join(c);
    }

    private void SettleBoth()
    {
        _settleNeeded = false;
        Settle(_fixedUpdaters, fixedStep: true);
        Settle(_updaters, fixedStep: false);
    }

    // Those switched off or destroyed leave; they join again when they come alive.
    private static void Settle(List<Component> list, bool fixedStep)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled && !(fixedStep ? c.RestsSteps : c.RestsFrames)) list[kept++] = c;
            else if (fixedStep) c.InFixedUpdaters = false;
            else c.InUpdaters = false;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    // A started component that may now be active joins the lists of the callbacks it has.
    private void Join(Component c)
    {
        if (c.TypeInfo.HasFixedUpdate && !c.RestsSteps && !c.InFixedUpdaters)
        {
            c.InFixedUpdaters = true;
            Insert(_fixedUpdaters, c);
        }
        if (c.TypeInfo.HasUpdate && !c.RestsFrames && !c.InUpdaters)
        {
            c.InUpdaters = true;
            Insert(_updaters, c);
        }
    }

    private static void Insert(List<Component> list, Component c)
    {
        // Mostly the newest, at the end.
        int at = list.Count;
        if (at > 0 && list[at - 1].Registration > c.Registration)
        {
            int low = 0, high = at - 1;
            while (low < high)
            {
                int mid = (low + high) / 2;
                if (list[mid].Registration < c.Registration) low = mid + 1;
                else high = mid;
            }
            at = low;
        }
        list.Insert(at, c);
    }

    private void RunStarts()
    {
        // Starting a component may add more; they start in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) { c.StartQueued = false; continue; }
            c.Started = true;
            c.StartQueued = false;
            Join(c);
            c.Start();
        }
        _startQueue.Clear();
    }

    private void EndFrame()
    {
        if (_destroyQueue.Count > 0)
        {
            var queue = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in queue)
            {
                if (item is GameObject o) o.DestroyNow();
                else ((Component)item).DestroyNow();
            }
        }
        while (_sceneQueue.Count > 0)
        {
            var (name, mode) = _sceneQueue[0];
            _sceneQueue.RemoveAt(0);
            LoadSceneNow(name, mode);
        }
        SweepDestroyed();
        Keyboard.EndFrame();
        Pointer.EndFrame();
        FrameEnded?.Invoke();
    }

    // ---- component bookkeeping ----

    internal void RegisterComponent(Component c)
    {
        c.Registration = _registered++;
        _index.Added(c);
        // Room for every one that might join, kept as the scene is built: a list that grew
        // while the power spreads would make garbage in the steady frames.
        if (c.TypeInfo.HasFixedUpdate) _fixedUpdaters.EnsureCapacity(++_withFixedUpdate);
        if (c.TypeInfo.HasUpdate) _updaters.EnsureCapacity(++_withUpdate);
    }

    // Destroyed components leave the callback lists in one sweep at the frame's end: removing
    // them one by one would cost a scan of the list for each of a scene's thousands.
    internal void UnregisterComponent(Component c)
    {
        _sweepNeeded = true;
        if (c.Registration < 0) return;
        if (c.TypeInfo.HasFixedUpdate && _withFixedUpdate > 0) _withFixedUpdate--;
        if (c.TypeInfo.HasUpdate && _withUpdate > 0) _withUpdate--;
    }

    private void SweepDestroyed()
    {
        if (!_sweepNeeded || _passes > 0) return;
        _sweepNeeded = false;
        SettleBoth();
    }

    /// <summary>A component is now on an active object of a scene: wake it, enable it and queue its start.</summary>
    internal void ComponentBecameLive(Component c)
    {
        if (c.Started) Join(c);
        if (_suspend > 0)
        {
            _pendingLive.Add(c);
            return;
        }
        c.EnterLive();
        if (!c.Started && !c.StartQueued && c.IsActiveAndEnabled)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    /// <summary>Holds Awake and OnEnable back while a scene or a copy is put together.</summary>
    internal void SuspendLifecycle() => _suspend++;

    internal void ResumeLifecycle()
    {
        if (--_suspend > 0) return;
        using var pending = new Snapshot<Component>(_pendingLive);
        _pendingLive.Clear();
        foreach (var c in pending.Items)
            if (c.IsLive) ComponentBecameLive(c);
    }

    internal void QueueDestroy(object item)
    {
        switch (item)
        {
            case GameObject o when !o.DestroyQueued:
                o.DestroyQueued = true;
                _destroyQueue.Add(o);
                break;
            case Component c:
                _destroyQueue.Add(c);
                break;
        }
    }

    // ---- scenes ----

    internal void QueueSceneLoad(string name, LoadSceneMode mode) => _sceneQueue.Add((name, mode));

    /// <summary>Loads a scene at once; game code goes through <see cref="Scenes.Load"/>, which waits for the frame's end.</summary>
    public Scene? LoadSceneNow(string name, LoadSceneMode mode)
    {
        var build = Scenes.BuilderFor(name);
        if (build == null)
        {
            Log.Warn($"Scene \"{name}\" is not registered");
            return null;
        }
        if (mode == LoadSceneMode.Single)
        {
            // Objects made while the old scenes go (from OnDisable or OnDestroy) then belong to
            // no scene and get no callbacks, instead of living on in a scene no longer loaded.
            ActiveScene = null;
            foreach (var old in _loaded.ToArray()) UnloadNow(old);
            Input.Reset();
        }
        var scene = new Scene(name);
        _loaded.Add(scene);
        GameObject.HierarchyChanged();
        if (mode == LoadSceneMode.Single || ActiveScene == null) ActiveScene = scene;
        var previous = _building;
        _building = scene;
        SuspendLifecycle();
        try
        {
            build(scene);
        }
        finally
        {
            _building = previous;
            ResumeLifecycle();
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Makes a loaded scene the active one: new objects without a parent go into it.</summary>
    public bool SetActiveScene(Scene? scene)
    {
        if (scene == null || !_loaded.Contains(scene)) return false;
        ActiveScene = scene;
        return true;
    }

    private void UnloadNow(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        SweepDestroyed();
        _loaded.Remove(scene);
        GameObject.HierarchyChanged();
        if (ActiveScene == scene) ActiveScene = null;
        Calls.Purge();
        _index.Forget();
    }

    // ---- finding ----

    internal GameObject? Find(Predicate<GameObject> match)
    {
        foreach (var scene in _loaded)
            foreach (var root in scene.Roots)
            {
                var found = FindActive(root, match);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>Enabled components of a type on active objects of the loaded scenes, in scene order.</summary>
    public List<T> FindAllComponents<T>() where T : Component
    {
        if (ComponentIndex.Answers(typeof(T))) return _index.Find<T>(_loaded);
        var list = new List<T>();
        foreach (var scene in _loaded)
            foreach (var root in scene.Roots)
                foreach (var c in root.GetComponentsInChildren<T>())
                    if (c.Enabled) list.Add(c);
        return list;
    }

    internal List<GameObject> FindAll(Predicate<GameObject> match)
    {
        var list = new List<GameObject>();
        foreach (var scene in _loaded)
            foreach (var root in scene.Roots)
                CollectActive(root, match, list);
        return list;
    }

    private static GameObject? FindActive(GameObject node, Predicate<GameObject> match)
    {
        if (!node.ActiveInHierarchy) return null;
        if (match(node)) return node;
        foreach (var child in node.Children)
        {
            var found = FindActive(child, match);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectActive(GameObject node, Predicate<GameObject> match, List<GameObject> list)
    {
        if (!node.ActiveInHierarchy) return;
        if (match(node)) list.Add(node);
        foreach (var child in node.Children) CollectActive(child, match, list);
    }
}
