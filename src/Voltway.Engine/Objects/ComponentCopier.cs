using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Voltway.Engine;

/// <summary>
/// Copies the fields of one component into a fresh instance of its type, for Instantiate.
/// The copy is compiled once per type: plain values are assigned directly and only fields that
/// may point into the copied hierarchy (objects, components, lists, arrays, untyped references)
/// go through the remapping. A board builds over a thousand copies, so reflection per field
/// per copy would cost most of the board's build time.
/// </summary>
internal sealed class ComponentCopier
{
    private readonly Func<Component> _create;
    private readonly Action<Component, Component, Func<object?, object?>> _copy;

    public ComponentCopier(Type type, FieldInfo[] fields)
    {
        _create = type.GetConstructor(Type.EmptyTypes) != null
            ? Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(type), typeof(Component))).Compile()
            : () => Construct(type);
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var remap = Expression.Parameter(typeof(Func<object?, object?>), "remap");
        var typedSource = Expression.Variable(type, "s");
        var typedTarget = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
        };
        var slow = new List<FieldInfo>();
        foreach (var field in fields)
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
        if (slow.Count == 0) _copy = compiled;
        else
        {
            var readOnly = slow.ToArray();
            _copy = (s, t, r) =>
            {
                compiled(s, t, r);
                foreach (var f in readOnly) f.SetValue(t, r(f.GetValue(s)));
            };
        }
    }

    public Component Create() => _create();

    /// <summary>A fresh component of a type that may keep its constructor private.</summary>
    public static Component Construct(Type type) =>
        Activator.CreateInstance(type, nonPublic: true) as Component
        ?? throw new ArgumentException($"{type} is not a component", nameof(type));

    public void Copy(Component source, Component target, Func<object?, object?> remap) => _copy(source, target, remap);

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
