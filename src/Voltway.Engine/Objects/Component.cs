namespace Voltway.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Callbacks: Awake (first time live), OnEnable,
/// OnDisable, Start (before the first step or frame), FixedUpdate (each physics step), Update
/// (each frame), OnTriggerEnter, OnDestroy. Only enabled components on active objects of a
/// scene get steps, frames and trigger events.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;
    private ComponentTypeInfo? _typeInfo;

    /// <summary>The object it is on; a component is made by adding it to one, so it is never read before.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");
    public bool IsDestroyed { get; private set; }
    internal bool Awoken { get; private set; }
    internal bool Started { get; set; }
    internal bool EnabledLive { get; private set; }
    internal bool StartQueued { get; set; }
    // Its place in the order components were added to the scenes, and whether it is in the
    // world's lists of components that get steps and frames.
    internal long Registration = -1;
    internal bool InFixedUpdaters;
    internal bool InUpdaters;
    // Set while the component has said its steps or frames have nothing to do.
    internal bool RestsSteps;
    internal bool RestsFrames;
    internal ComponentTypeInfo TypeInfo => _typeInfo ??= ComponentTypeInfo.For(GetType());

    public string? Name => _gameObject?.Name;
    public string? Tag => _gameObject?.Tag;

    /// <summary>Live means: on an active object of a loaded scene, not destroyed.</summary>
    public bool IsLive => !IsDestroyed && _gameObject is { Scene: not null, ActiveInHierarchy: true };

    /// <summary>Gets frames, steps and trigger events: enabled and live.</summary>
    public bool IsActiveAndEnabled => _enabled && IsLive;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.HierarchyChanged();
            if (!IsLive) return;
            if (value) World.Current.ComponentBecameLive(this);
            else LeaveLive();
        }
    }

    internal void Bind(GameObject owner)
    {
        _gameObject = owner;
        _typeInfo = ComponentTypeInfo.For(GetType());
    }

    /// <summary>
    /// Whether the component's <see cref="FixedUpdate"/> has work. One whose step would do
    /// nothing may say so (false) and is no longer called, until it is given work again (true):
    /// a board holds hundreds of components that wait so, and a step called each of them.
    /// </summary>
    protected bool StepsWanted
    {
        get => !RestsSteps;
        set => SetWanted(ref RestsSteps, value);
    }

    /// <summary>The same for <see cref="Update"/>: false while the frames have nothing to do.</summary>
    protected bool FramesWanted
    {
        get => !RestsFrames;
        set => SetWanted(ref RestsFrames, value);
    }

    private void SetWanted(ref bool rests, bool wanted)
    {
        if (rests == !wanted) return;
        rests = !wanted;
        if (wanted) World.Current.ComponentWoke(this);
        else World.Current.ComponentLeft();
    }

    // ---- callbacks ----

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on a fresh copy made by Instantiate, after its fields were copied from the
    /// original and references remapped. Engine components reset their run-time state here.
    /// </summary>
    protected internal virtual void OnCloned(Component original, Func<object?, object?> remap) { }

    internal void RunAwake()
    {
        if (Awoken) return;
        Awoken = true;
        Awake();
    }

    internal void EnterLive()
    {
        RunAwake();
        if (IsDestroyed || !_enabled || EnabledLive || !IsLive) return;
        EnabledLive = true;
        OnEnable();
    }

    internal void LeaveLive()
    {
        if (InFixedUpdaters || InUpdaters) World.Current.ComponentLeft();
        if (!EnabledLive) return;
        EnabledLive = false;
        OnDisable();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        LeaveLive();
        if (Awoken) OnDestroy();
        IsDestroyed = true;
        World.Current.UnregisterComponent(this);
        _gameObject?.DetachComponent(this);
    }

    // ---- conveniences for game code ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void DestroyComponent()
    {
        if (IsDestroyed) return;
        if (_gameObject?.Scene == null) DestroyNow();
        else World.Current.QueueDestroy(this);
    }

    /// <summary>
    /// Runs the parameterless operation <paramref name="methodName"/> of this component after
    /// <paramref name="seconds"/> of game time, even if the component is disabled by then.
    /// </summary>
    public void Invoke(string methodName, float seconds) => World.Current.Calls.Schedule(this, methodName, seconds);

    public void CancelInvoke() => World.Current.Calls.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.Current.Calls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.Current.Calls.IsPending(this, methodName);

    public override string ToString() => $"{GetType().Name} on {Name}";
}
