namespace Voltway.Engine;

/// <summary>
/// Scene loading by name. The registry from name to builder is filled by the content when the
/// program starts; loads happen at the end of the frame in the order asked.
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new();

    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    public static bool IsRegistered(string? name) => name != null && Builders.ContainsKey(name);

    internal static Action<Scene>? BuilderFor(string name) => Builders.GetValueOrDefault(name);

    public static IReadOnlyCollection<string> RegisteredNames => Builders.Keys;

    /// <summary>Loads at the end of the current frame.</summary>
    public static void Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => World.Current.QueueSceneLoad(name, mode);

    public static Scene? Active => World.Current.ActiveScene;

    public static string ActiveName => World.Current.ActiveScene?.Name ?? "";

    public static IReadOnlyList<Scene> Loaded => World.Current.LoadedScenes;

    /// <summary>Makes the loaded scene of that name the active one; false when none of that name is loaded.</summary>
    public static bool SetActive(string name) => World.Current.SetActiveScene(World.Current.LoadedScenes.FirstOrDefault(s => s.Name == name));

    public static bool IsLoaded(string name) => World.Current.LoadedScenes.Any(s => s.Name == name);
}
