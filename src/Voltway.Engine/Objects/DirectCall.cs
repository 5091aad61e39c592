using System.Reflection;

namespace Voltway.Engine;

/// <summary>
/// A component's parameterless operations as plain delegates. A reflected call looks the
/// method up and, on its first uses, builds code and garbage of its own, in the middle of play;
/// a direct call is made once, where the operation is first known, and then costs a call.
/// </summary>
internal static class DirectCall
{
    private static readonly MethodInfo MakeAllOpen =
        typeof(DirectCall).GetMethod(nameof(MakeAll), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>Calls <paramref name="method"/>, an operation without parameters or result of a component type, on the component given.</summary>
    public static Action<Component> To(MethodInfo method) => To(method.DeclaringType!, new[] { method })[0];

    /// <summary>
    /// The same for several operations of <paramref name="type"/> or of its bases: one reflected
    /// step for the type, then one delegate each.
    /// </summary>
    public static Action<Component>[] To(Type type, MethodInfo[] methods) =>
        methods.Length == 0
            ? Array.Empty<Action<Component>>()
            : (Action<Component>[])MakeAllOpen.MakeGenericMethod(type).Invoke(null, new object[] { methods })!;

    private static Action<Component>[] MakeAll<T>(MethodInfo[] methods) where T : Component
    {
        var calls = new Action<Component>[methods.Length];
        for (int i = 0; i < methods.Length; i++)
        {
            var call = methods[i].CreateDelegate<Action<T>>();
            calls[i] = c => call((T)c);
        }
        return calls;
    }
}
