using System.Collections.Concurrent;
using System.Reflection;

namespace Voltway.Engine;

/// <summary>
/// Per component type, which callbacks it overrides (so the frame loop skips the empty ones)
/// and the fields Instantiate copies.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasTrigger { get; }
    /// <summary>Kept in the world's index of few, often looked-for components.</summary>
    public bool Indexed { get; }
    public FieldInfo[] Fields { get; }

    /// <summary>Makes and fills copies of this type; compiled on the first copy.</summary>
    public ComponentCopier Copier => _copier ??= new ComponentCopier(_type, Fields);

    private readonly Type _type;
    private ComponentCopier? _copier;

    private ComponentTypeInfo(Type type)
    {
        _type = type;
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate), Type.EmptyTypes);
        HasUpdate = Overrides(type, nameof(Component.Update), Type.EmptyTypes);
        HasTrigger = Overrides(type, nameof(Component.OnTriggerEnter), new[] { typeof(Collider) });
        Indexed = type.IsDefined(typeof(IndexedComponentAttribute), inherit: false);
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                fields.Add(f);
        Fields = fields.ToArray();
    }

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
