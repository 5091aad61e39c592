using System.Collections;

namespace Voltway.Engine;

/// <summary>
/// Deep copies of objects with their components. Fields that point at an object or component
/// inside the copied hierarchy point at its counterpart in the copy; lists and arrays are
/// copied so that the copy never shares them with the original.
/// </summary>
internal static class Cloner
{
    public static GameObject Copy(GameObject original, GameObject parent, Action<GameObject> place)
    {
        if (original == null) throw new ArgumentNullException(nameof(original));
        var world = World.Current;
        // Under a template parent the copy is part of that template (no scene).
        var scene = parent != null ? parent.Scene : world.SceneForNewObjects;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        world.SuspendLifecycle();
        try
        {
            var root = CopyTree(original, parent, scene, map, pairs);
            place?.Invoke(root);
            object Remap(object value) => RemapValue(value, map);
            Func<object, object> remap = Remap;
            foreach (var (source, copy) in pairs) source.TypeInfo.Copier.Copy(source, copy, remap);
            foreach (var (source, copy) in pairs) copy.OnCloned(source, remap);
            return root;
        }
        finally
        {
            world.ResumeLifecycle();
        }
    }

    private static GameObject CopyTree(GameObject source, GameObject parent, Scene scene,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = source.ShallowCopyForClone(parent, scene);
        map[source] = copy;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var clone = component.TypeInfo.Copier.Create();
            clone.Enabled = component.Enabled;
            copy.AttachComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (var child in source.Children) CopyTree(child, copy, scene, map, pairs);
        return copy;
    }

    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (IsReferenceList(array.GetType().GetElementType()))
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(RemapValue(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType());
                foreach (var item in list) copy.Add(item is GameObject or Component ? RemapValue(item, map) : item);
                return copy;
            }
            default:
                return value;
        }
    }

    // Any element that is not a value may be an object or component (an interface-typed array
    // holding components, say), so it goes through the remap.
    private static bool IsReferenceList(Type element) => !element.IsValueType;
}
