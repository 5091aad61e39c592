namespace Voltway.Engine;

/// <summary>
/// The registry from resource path to prefab, material or sound clip. Each entry is built
/// once, on first load, and shared afterwards; a prefab is copied by Instantiate.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Factories = new();
    private static readonly Dictionary<string, object> Built = new();
    private static readonly object Gate = new();

    public static void Register(string path, Func<object> factory)
    {
        lock (Gate)
        {
            Factories[path] = factory;
            Built.Remove(path);
        }
    }

    public static bool Exists(string path)
    {
        lock (Gate) return path != null && Factories.ContainsKey(path);
    }

    public static IReadOnlyCollection<string> Paths
    {
        get { lock (Gate) return Factories.Keys.ToArray(); }
    }

    /// <summary>The resource at the path, or null (logged) when nothing answers to it or it is another kind.</summary>
    public static T? Load<T>(string? path) where T : class
    {
        object? value;
        lock (Gate)
        {
            if (path == null || !Built.TryGetValue(path, out value))
            {
                if (path == null || !Factories.TryGetValue(path, out var factory))
                {
                    Log.Warn($"Resources: nothing at \"{path}\"");
                    return null;
                }
                value = factory();
                Built[path] = value;
            }
        }
        if (value is T typed) return typed;
        Log.Warn($"Resources: \"{path}\" is a {value?.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>Forgets every built resource, so the next load builds afresh (tests that edit templates).</summary>
    public static void ClearBuilt()
    {
        lock (Gate) Built.Clear();
    }
}
