using System.Collections;

namespace Voltway.Engine;

/// <summary>
/// Deep copies of objects with their components. Fields that point at an object or component
/// inside the copied hierarchy point at its counterpart in the copy; lists and arrays are
/// copied so that the copy never shares them with the original.
/// </summary>
internal static class Cloner
{
    // The bookkeeping of the last copy, kept for the next: a board's build makes over a
    // thousand copies. Per thread, as templates may be copied on any.
    [ThreadStatic] private static CopyContext? _idle;

    public static GameObject Copy(GameObject original, GameObject? parent, Action<GameObject>? place)
    {
        if (original == null) throw new ArgumentNullException(nameof(original));
        var world = World.Current;
        // Under a template parent the copy is part of that template (no scene).
        var scene = parent != null ? parent.Scene : world.SceneForNewObjects;
        var context = _idle ?? new CopyContext();
        // A copy made while this one is under way gets a context of its own.
        _idle = null;
        world.SuspendLifecycle();
        try
        {
            var root = CopyTree(original, parent, scene, context);
            place?.Invoke(root);
            foreach (var (source, copy) in context.Pairs) source.TypeInfo.Copier.Copy(source, copy, context.Remap);
            foreach (var (source, copy) in context.Pairs) copy.OnCloned(source, context.Remap);
            return root;
        }
        finally
        {
            // The tables of a copy of a whole scene would be cleared again on each later copy.
            if (context.Map.Count <= CopyContext.MaximumKept)
            {
                context.Clear();
                _idle = context;
            }
            world.ResumeLifecycle();
        }
    }

    private static GameObject CopyTree(GameObject source, GameObject? parent, Scene? scene, CopyContext context)
    {
        var copy = source.ShallowCopyForClone(parent, scene);
        context.Map[source] = copy;
        foreach (var component in source.ComponentList)
        {
            if (component.IsDestroyed) continue;
            var clone = component.TypeInfo.Copier.Create();
            clone.Enabled = component.Enabled;
            copy.AttachComponent(clone);
            context.Map[component] = clone;
            context.Pairs.Add((component, clone));
        }
        for (int i = 0; i < source.ChildCount; i++) CopyTree(source.GetChild(i), copy, scene, context);
        return copy;
    }

    /// <summary>What one copy maps from the original to the copy, and the remapping that reads it.</summary>
    private sealed class CopyContext
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Copy)> Pairs = new();
        public const int MaximumKept = 1024;

        public readonly Func<object?, object?> Remap;

        public CopyContext() => Remap = value => RemapValue(value, Map);

        public void Clear()
        {
            Map.Clear();
            Pairs.Clear();
        }
    }

    private static object? RemapValue(object? value, Dictionary<object, object> map)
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
                // An array type always has an element type.
                if (IsReferenceList(array.GetType().GetElementType()!))
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(RemapValue(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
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
