using System.Collections.Concurrent;
using System.Reflection;

namespace Voltway.Engine;

/// <summary>
/// Per component type, which callbacks it overrides (so the frame loop skips the empty ones),
/// the fields Instantiate copies and the operations a delayed call may name.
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

    /// <summary>
    /// Its parameterless operations by name, the nearest declaration first, as direct calls. They
    /// are made with the type's first component, so that a delayed call, often scheduled first
    /// in the middle of play, finds its operation without reflection.
    /// </summary>
    public IReadOnlyDictionary<string, Action<Component>> Operations { get; }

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
        var found = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.ReturnType == typeof(void) && !m.IsSpecialName && !m.IsGenericMethodDefinition && m.GetParameters().Length == 0)
                    found.TryAdd(m.Name, m);
        var methods = found.Values.ToArray();
        var calls = DirectCall.To(type, methods);
        var operations = new Dictionary<string, Action<Component>>(methods.Length, StringComparer.Ordinal);
        for (int i = 0; i < methods.Length; i++) operations.Add(methods[i].Name, calls[i]);
        Operations = operations;
    }

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
