using System.Reflection;

namespace Voltway.Engine;

/// <summary>
/// A call bound in the content: an operation of a component by name, with an optional fixed
/// argument. Stored as data (not a closure) so that a copied prefab calls its own components.
/// </summary>
public sealed class PersistentCall
{
    public Component Target { get; set; }
    public string Method { get; set; }
    /// <summary>The fixed argument; null for a parameterless operation (or to pass the event's own value).</summary>
    public object? Argument { get; set; }

    public PersistentCall(Component target, string method, object? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    /// <summary>Runs the call; <paramref name="dynamicValue"/> is passed to a one-parameter operation when no fixed argument is bound.</summary>
    public void Invoke(object? dynamicValue = null)
    {
        if (Target == null || Target.IsDestroyed) return;
        var type = Target.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        object? arg = Argument ?? dynamicValue;
        var methods = type.GetMember(Method, MemberTypes.Method, flags).Cast<MethodInfo>().ToArray();
        var withArg = methods.FirstOrDefault(m => m.GetParameters().Length == 1 && arg != null && m.GetParameters()[0].ParameterType.IsInstanceOfType(arg))
                      ?? methods.FirstOrDefault(m => m.GetParameters().Length == 1 && arg == null && !m.GetParameters()[0].ParameterType.IsValueType);
        if (withArg != null)
        {
            withArg.Invoke(Target, new[] { arg });
            return;
        }
        var plain = methods.FirstOrDefault(m => m.GetParameters().Length == 0);
        if (plain != null) plain.Invoke(Target, null);
        else Log.Warn($"{type.Name} has no operation \"{Method}\" for this call");
    }

    public PersistentCall Remapped(Func<object?, object?> remap) =>
        new(remap(Target) as Component ?? Target, Method, Argument is GameObject or Component ? remap(Argument) : Argument);
}
