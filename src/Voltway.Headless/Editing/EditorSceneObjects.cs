using Voltway.Engine;

namespace Voltway.Headless.Editing;

/// <summary>Finds an object of the loaded scenes by name, active or not (the editor's panels start hidden).</summary>
public static class EditorSceneObjects
{
    public static GameObject Find(World world, string name)
    {
        foreach (var scene in world.LoadedScenes)
        foreach (var root in scene.RootObjects)
            if (Search(root, name) is { } found) return found;
        return null;
    }

    private static GameObject Search(GameObject node, string name)
    {
        if (node.Name == name) return node;
        foreach (var child in node.Children)
            if (Search(child, name) is { } found) return found;
        return null;
    }
}
