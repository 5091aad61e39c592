namespace Voltway.Engine;

/// <summary>
/// The components of the types marked <see cref="IndexedComponentAttribute"/>, kept as they are
/// added to the scenes, so that <see cref="World.FindAllComponents{T}"/> for such a type looks at
/// those few rather than at every object of the loaded scenes (the play scene's board holds tens
/// of thousands, and the camera asks for the canvases each time it frames the circuit). An
/// answer is the same list, in the same order, as the walk's: the enabled ones on active objects
/// of loaded scenes, depth first in scene order.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private readonly List<(Component Component, int[] Path)> _sorting = new();

    /// <summary>Whether the index answers for the type: a marked sealed type, so nothing else derives from it.</summary>
    public static bool Answers(Type type) => type.IsSealed && ComponentTypeInfo.For(type).Indexed;

    /// <summary>A component was added to a scene.</summary>
    public void Added(Component c)
    {
        if (!c.TypeInfo.Indexed) return;
        var type = c.GetType();
        if (!_byType.TryGetValue(type, out var list)) _byType[type] = list = new List<Component>();
        list.Add(c);
    }

    /// <summary>A scene was unloaded: what the lists hold of it is gone.</summary>
    public void Forget()
    {
        foreach (var list in _byType.Values) list.RemoveAll(c => c.IsDestroyed);
    }

    public List<T> Find<T>(IReadOnlyList<Scene> loaded) where T : Component
    {
        var result = new List<T>();
        if (!_byType.TryGetValue(typeof(T), out var known)) return result;
        known.RemoveAll(c => c.IsDestroyed);
        foreach (var c in known)
        {
            var o = c.GameObject;
            if (!c.Enabled || !o.ActiveInHierarchy || o.Scene is not { IsLoaded: true } scene) continue;
            int sceneIndex = IndexOf(loaded, scene);
            if (sceneIndex >= 0) _sorting.Add((c, PathOf(c, sceneIndex)));
        }
        _sorting.Sort(static (a, b) => Compare(a.Path, b.Path));
        foreach (var (c, _) in _sorting) result.Add((T)c);
        _sorting.Clear();
        return result;
    }

    private static int IndexOf(IReadOnlyList<Scene> loaded, Scene scene)
    {
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i] == scene)
                return i;
        return -1;
    }

    // Where a depth-first walk meets the component: the scene, the root and each child index
    // down to its object, then -1 (its own components come before its children's) and its
    // place among the object's components.
    private static int[] PathOf(Component c, int sceneIndex)
    {
        var o = c.GameObject;
        int depth = 0;
        for (var node = o; node != null; node = node.Parent) depth++;
        var path = new int[depth + 3];
        path[0] = sceneIndex;
        int at = depth;
        for (var node = o; node != null; node = node.Parent) path[at--] = node.SiblingIndex;
        path[depth + 1] = -1;
        path[depth + 2] = o.ComponentList.IndexOf(c);
        return path;
    }

    private static int Compare(int[] a, int[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        for (int i = 0; i < n; i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Length.CompareTo(b.Length);
    }
}
