using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Voltway.Engine;

/// <summary>
/// Copies the fields of one component into a fresh instance of its type, for Instantiate. Plain
/// values are assigned as they are and only fields that may point into the copied hierarchy
/// (objects, components, lists, arrays, untyped references) go through the remapping. A type's
/// first few copies go field by field through reflection; a type copied more often than that (a
/// board builds over a thousand copies of a few types) has its copy compiled, as reflection per
/// field per copy would cost most of the board's build time. Compiling every type at its first
/// copy cost a level's first load some 35-45 ms for the few dozen types a scene copies once.
/// </summary>
internal sealed class ComponentCopier
{
    // Copies of a type made through reflection before its copy is compiled.
    public const int CopiesBeforeCompiling = 8;

    private readonly Type _type;
    private readonly FieldInfo[] _fields;
    private readonly bool[] _remapped;
    private volatile Action<Component, Component, Func<object?, object?>>? _compiled;
    private int _copies;

    public ComponentCopier(Type type, FieldInfo[] fields)
    {
        _type = type;
        _fields = fields;
        // A read-only field keeps the reflection path even when compiled (compiled code cannot
        // assign it), and its value always goes through the remapping.
        _remapped = fields.Select(f => f.IsInitOnly || NeedsRemap(f.FieldType)).ToArray();
    }

    /// <summary>Whether the copy of this type has been compiled.</summary>
    public bool IsCompiled => _compiled != null;

    public Component Create() => Construct(_type);

    /// <summary>A fresh component of a type that may keep its constructor private.</summary>
    public static Component Construct(Type type) =>
        Activator.CreateInstance(type, nonPublic: true) as Component
        ?? throw new ArgumentException($"{type} is not a component", nameof(type));

    public void Copy(Component source, Component target, Func<object?, object?> remap)
    {
        var compiled = _compiled;
        if (compiled == null && Interlocked.Increment(ref _copies) > CopiesBeforeCompiling) compiled = _compiled ??= Compile();
        if (compiled != null)
        {
            compiled(source, target, remap);
            return;
        }
        for (int i = 0; i < _fields.Length; i++)
        {
            var value = _fields[i].GetValue(source);
            _fields[i].SetValue(target, _remapped[i] ? remap(value) : value);
        }
    }

    private Action<Component, Component, Func<object?, object?>> Compile()
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var remap = Expression.Parameter(typeof(Func<object?, object?>), "remap");
        var typedSource = Expression.Variable(_type, "s");
        var typedTarget = Expression.Variable(_type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, _type)),
            Expression.Assign(typedTarget, Expression.Convert(target, _type)),
        };
        var slow = new List<FieldInfo>();
        foreach (var field in _fields)
        {
            // Read-only fields cannot be assigned in compiled code; they keep the reflection path.
            if (field.IsInitOnly) { slow.Add(field); continue; }
            Expression value = Expression.Field(typedSource, field);
            if (NeedsRemap(field.FieldType))
                value = Expression.Convert(Expression.Invoke(remap, Expression.Convert(value, typeof(object))), field.FieldType);
            body.Add(Expression.Assign(Expression.Field(typedTarget, field), value));
        }
        var compiled = Expression.Lambda<Action<Component, Component, Func<object?, object?>>>(
            Expression.Block(new[] { typedSource, typedTarget }, body), source, target, remap).Compile();
        if (slow.Count == 0) return compiled;
        var readOnly = slow.ToArray();
        return (s, t, r) =>
        {
            compiled(s, t, r);
            foreach (var f in readOnly) f.SetValue(t, r(f.GetValue(s)));
        };
    }

    /// <summary>Whether a field's value may point into the copied hierarchy or must not be shared.</summary>
    private static bool NeedsRemap(Type type)
    {
        if (type.IsValueType || type == typeof(string)) return false;
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type)) return true;
        if (type == typeof(object) || type.IsInterface || type.IsArray) return true;
        if (typeof(IList).IsAssignableFrom(type)) return true;
        // Shared assets and other references (meshes, materials, clips, delegates) are kept as they are.
        return false;
    }
}
