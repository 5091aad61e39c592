using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// A node of the scene graph: name, tag, active flag, parent and ordered children, a local
/// transform and its components. Objects without a scene are templates (prefabs): they get no
/// callbacks until copied into a scene with <see cref="Instantiate(GameObject, Vector3, Quaternion, GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    public const string DefaultTag = "Untagged";

    // Most objects of a board are leaves or hold no component: they share these empty lists
    // until their first child or component (they are never added to).
    private static readonly List<GameObject> NoChildren = new();
    private static readonly List<Component> NoComponents = new();

    private List<GameObject> _children = NoChildren;
    internal List<Component> ComponentList { get; private set; } = NoComponents;
    private GameObject? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world;
    private bool _worldDirty = true;

    private static int _hierarchyVersion;

    /// <summary>
    /// Changes whenever an object anywhere is made, destroyed, moved in the hierarchy or turned
    /// on or off, or a component is added, removed, enabled or disabled: a walk's result that
    /// depends on only these stays good while it is unchanged (the window gathers what it draws
    /// so, instead of walking every object every frame).
    /// </summary>
    public static int HierarchyVersion => Volatile.Read(ref _hierarchyVersion);

    internal static void HierarchyChanged() => Interlocked.Increment(ref _hierarchyVersion);

    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Creates a root object in the scene being built, else the active scene.</summary>
    public GameObject(string name) : this(name, null, World.Current.SceneForNewObjects) { }

    /// <summary>Creates a child of <paramref name="parent"/>, in the parent's scene (or template).</summary>
    public GameObject(string name, GameObject? parent) : this(name, parent, parent != null ? parent.Scene : World.Current.SceneForNewObjects) { }

    private GameObject(string name, GameObject? parent, Scene? scene)
    {
        Name = name ?? "";
        Scene = scene;
        if (parent != null)
        {
            _parent = parent;
            parent.AddChild(this);
        }
        else
        {
            scene?.Roots.Add(this);
        }
        _activeInHierarchy = ComputeActiveInHierarchy();
        HierarchyChanged();
    }

    /// <summary>A template object that belongs to no scene, for the resources registry.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, null);

    // ---- hierarchy ----

    public GameObject? Parent => _parent;
    public IReadOnlyList<GameObject> Children => _children;
    public int ChildCount => _children.Count;
    public GameObject GetChild(int index) => _children[index];
    public bool IsTemplate => Scene == null;

    /// <summary>The child at each index in turn, for content paths such as child 0 → child 2 → child 0.</summary>
    public GameObject GetChildAt(params int[] path)
    {
        var node = this;
        foreach (int i in path) node = node._children[i];
        return node;
    }

    // The usual paths of two to four steps take no array: the flow walks them as the power
    // spreads, and so makes no garbage. (A span of constants would still allocate in code
    // the JIT does not optimize, as in a debug build.)
    public GameObject GetChildAt(int first, int second) => _children[first]._children[second];

    public GameObject GetChildAt(int first, int second, int third) => GetChildAt(first, second)._children[third];

    public GameObject GetChildAt(int first, int second, int third, int fourth) => GetChildAt(first, second, third)._children[fourth];

    public int SiblingIndex
    {
        get => _parent != null ? _parent._children.IndexOf(this) : Scene?.Roots.IndexOf(this) ?? 0;
        set
        {
            var list = _parent != null ? _parent._children : Scene?.Roots;
            if (list == null) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            HierarchyChanged();
        }
    }

    public GameObject Root
    {
        get
        {
            var node = this;
            while (node._parent != null) node = node._parent;
            return node;
        }
    }

    public bool IsChildOf(GameObject ancestor)
    {
        for (var node = this; node != null; node = node._parent)
            if (node == ancestor) return true;
        return false;
    }

    /// <summary>Moves the object under a new parent (null: a root of its scene), keeping its world pose when asked.</summary>
    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException("An object cannot become its own descendant.");
        HierarchyChanged();
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.Roots.Remove(this);
        _parent = parent;
        if (parent != null)
        {
            parent.AddChild(this);
            if (parent.Scene != Scene) MoveToScene(parent.Scene);
        }
        else
        {
            Scene?.Roots.Add(this);
        }
        MarkWorldDirty();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        RefreshActive();
    }

    private void AddChild(GameObject child)
    {
        if (_children == NoChildren) _children = new List<GameObject>();
        _children.Add(child);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in _children) child.MoveToScene(scene);
    }

    // ---- activation ----

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    private bool ComputeActiveInHierarchy() => _activeSelf && (_parent == null || _parent._activeInHierarchy);

    private void RefreshActive()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        HierarchyChanged();
        // Parents turn on before their children and children turn off before their parents,
        // the order in which their components see the change.
        if (!now) RefreshChildren();
        if (Scene != null && !IsDestroyed)
        {
            using var components = new Snapshot<Component>(ComponentList);
            foreach (var component in components.Items)
                if (now) World.Current.ComponentBecameLive(component);
                else component.LeaveLive();
        }
        if (now) RefreshChildren();
    }

    private void RefreshChildren()
    {
        if (_children.Count == 0) return;
        using var children = new Snapshot<GameObject>(_children);
        foreach (var child in children.Items) child.RefreshActive();
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkWorldDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world, cached until this object or an ancestor moves.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (_parent == null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(_parent.WorldMatrix, out var inverse);
                LocalPosition = Vector3.Transform(value, inverse);
            }
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.Rotation));
        set => LocalRotation = _parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Engine.Rotation.Forward, Rotation);
    public Vector3 Up => Vector3.Transform(Engine.Rotation.Up, Rotation);
    public Vector3 Right => Vector3.Transform(Engine.Rotation.Right, Rotation);

    /// <summary>A point given in this object's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>Turns the object upright so its forward axis points at a world position; a point it stands on leaves it as it is.</summary>
    public void LookAt(Vector3 worldPosition)
    {
        var direction = worldPosition - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Engine.Rotation.LookAlong(direction);
    }

    /// <summary>Rotates about an axis of the object's own frame.</summary>
    public void RotateLocal(Vector3 axis, float degrees) => LocalRotation = Engine.Rotation.RotateLocal(_localRotation, axis, degrees);

    /// <summary>Bumped whenever the world matrix of this object may have changed (the renderer caches by it).</summary>
    public int TransformVersion { get; private set; }

    // How many of its volumes a physics world tracks: a move tells them, so that a physics step
    // need not look at every volume to find those that moved.
    internal int TrackedVolumes;

    private void MarkWorldDirty()
    {
        TransformVersion++;
        _worldDirty = true;
        if (TrackedVolumes > 0)
            foreach (var c in ComponentList)
                if (c is Collider { Tracker: { } physics } volume) physics.Moved(volume);
        foreach (var child in _children) child.MarkWorldDirty();
    }

    // ---- components ----

    public IReadOnlyList<Component> Components => ComponentList;

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type) => AttachComponent(ComponentCopier.Construct(type));

    internal Component AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object \"{Name}\".");
        component.Bind(this);
        if (ComponentList == NoComponents) ComponentList = new List<Component>();
        ComponentList.Add(component);
        HierarchyChanged();
        if (Scene != null)
        {
            World.Current.RegisterComponent(component);
            if (_activeInHierarchy) World.Current.ComponentBecameLive(component);
        }
        return component;
    }

    internal void DetachComponent(Component component)
    {
        ComponentList.Remove(component);
        HierarchyChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class => (component = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T match && !c.IsDestroyed) list.Add(match);
        return list;
    }

    /// <summary>Depth first from this object; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null) return;
        foreach (var c in ComponentList)
            if (c is T match && !c.IsDestroyed) list.Add(match);
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first descendant (depth first, this object included) with the name, active or not.</summary>
    public GameObject? FindDescendant(string name)
    {
        if (Name == name) return this;
        foreach (var child in _children)
        {
            var found = child.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    // ---- lifetime ----

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Scene == null) { DestroyNow(); return; }
        World.Current.QueueDestroy(this);
    }

    /// <summary>Destroys at once: for templates, scene unloads and the end of the frame.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        using (var children = new Snapshot<GameObject>(_children))
            foreach (var child in children.Items) child.DestroyNow();
        using (var components = new Snapshot<Component>(ComponentList))
            foreach (var component in components.Items) component.DestroyNow();
        IsDestroyed = true;
        HierarchyChanged();
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.Roots.Remove(this);
        _parent = null;
    }

    // ---- finding and copying ----

    /// <summary>An active object of the loaded scenes with this name, or null.</summary>
    public static GameObject? Find(string name) => World.Current.Find(o => o.Name == name);

    /// <summary>An active object of the loaded scenes with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.Find(o => o.Tag == tag);

    public static List<GameObject> FindAllWithTag(string tag) => World.Current.FindAll(o => o.Tag == tag);

    /// <summary>A deep copy at a world pose; references into the copied hierarchy point into the copy.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, GameObject? parent = null) =>
        Cloner.Copy(original, parent, copy =>
        {
            copy.Position = position;
            copy.Rotation = rotation;
        });

    /// <summary>A deep copy under a parent, keeping the original's local pose.</summary>
    public static GameObject Instantiate(GameObject original, GameObject? parent = null) => Cloner.Copy(original, parent, null);

    internal GameObject ShallowCopyForClone(GameObject? parent, Scene? scene)
    {
        var copy = new GameObject(Name, parent, scene)
        {
            Tag = Tag,
            _activeSelf = _activeSelf,
            _localPosition = _localPosition,
            _localRotation = _localRotation,
            _localScale = _localScale,
        };
        copy._activeInHierarchy = copy.ComputeActiveInHierarchy();
        return copy;
    }

    public override string ToString() => Name;
}
