using System.Collections;
using System.Reflection;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Content;

/// <summary>
/// Checks a prefab or a scene for names that the compiler cannot see: the operations that
/// controls, animation events and start calls name, the set-up names of `Initial`, the fields
/// that a component's kind needs set, and the animation states game code plays on what the
/// content hands it. Each finding is one line saying where and what.
/// </summary>
internal static class ContentLint
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The set-up names `Initial` knows; any other runs nothing, without a word.</summary>
    public static readonly string[] InitialNames =
    {
        "MenuLight", "Screen1", "Score", "MainAmpul", "Intro1", "EarnStar", "EarnStarStart", "EarnStarClose", "HintButton",
        "QuestionMark", "OpenView", "Robot", "RobotAlone", "LampAdsDefault", "LampAdsExplosion", "PowerOnIntroMain",
    };

    /// <summary>Every finding in the hierarchy under <paramref name="root"/>, inactive parts included.</summary>
    public static List<string> Check(GameObject root)
    {
        var findings = new List<string>();
        foreach (var o in Walk(root))
        foreach (var c in o.Components)
        {
            string where = $"{PathOf(o)} ({c.GetType().Name})";
            Calls(c, root, where, findings);
            if (c is Animator animator) AnimationEvents(animator, where, findings);
            if (c is Initial initial) InitialName(initial, where, findings);
            RequiredFields(c, where, findings);
            PlayedStates(c, where, findings);
        }
        return findings;
    }

    public static IEnumerable<GameObject> Walk(GameObject root)
    {
        yield return root;
        foreach (var child in root.Children.ToArray())
        foreach (var o in Walk(child))
            yield return o;
    }

    public static string PathOf(GameObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    // The bound calls of every control event, and the content's start call.
    private static void Calls(Component c, GameObject root, string where, List<string> findings)
    {
        foreach (var property in c.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.PropertyType != typeof(UiEvent)) continue;
            var value = EventValueType(c, property);
            foreach (var call in ((UiEvent)property.GetValue(c)).PersistentCalls)
                Call(call.Target, call.Method, call.Argument, value, root, $"{where}.{property.Name}", findings);
        }
        if (c is StartCall start) Call(start.gTarget, start.gMethod, null, null, root, where, findings);
    }

    // What an event hands a call bound without a fixed argument.
    private static Type EventValueType(Component c, PropertyInfo property) => property.DeclaringType == typeof(PointerEvents)
        ? typeof(PointerData)
        : c switch
        {
            Slider => typeof(float),
            TextInput => typeof(string),
            _ => throw new InvalidOperationException($"The lint does not know what {c.GetType().Name}.{property.Name} passes"),
        };

    private static void Call(Component target, string method, object argument, Type eventValue, GameObject root, string where, List<string> findings)
    {
        if (target == null || target.IsDestroyed)
        {
            findings.Add($"{where}: calls \"{method}\" on no component");
            return;
        }
        if (target.GameObject.IsTemplate != root.IsTemplate || (root.IsTemplate && target.GameObject.Root != root))
            findings.Add($"{where}: calls \"{method}\" on {PathOf(target.GameObject)}, outside its own hierarchy");
        var methods = target.GetType().GetMember(method ?? "", MemberTypes.Method, AnyInstance).Cast<MethodInfo>().ToArray();
        bool fits = argument != null
            ? methods.Any(m => m.GetParameters() is [var p] && p.ParameterType.IsInstanceOfType(argument))
            : methods.Any(m => m.GetParameters().Length == 0
                               || (eventValue != null && m.GetParameters() is [var p] && p.ParameterType.IsAssignableFrom(eventValue)));
        if (!fits)
        {
            string given = argument == null ? "no argument" : $"a {argument.GetType().Name}";
            findings.Add($"{where}: {target.GetType().Name} has no operation \"{method}\" taking {given}");
            return;
        }
        foreach (var field in ContentLintRules.FieldsReadBy(target, method))
            if (IsUnset(FieldValue(target, field)))
                findings.Add($"{where}: calls \"{method}\", which reads {target.GetType().Name}.{field}, left unset on {PathOf(target.GameObject)}");
    }

    // An animation event runs each parameterless operation of that name on the animator's object.
    private static void AnimationEvents(Animator animator, string where, List<string> findings)
    {
        foreach (var clip in States(animator))
        foreach (var e in clip.Events)
            if (!animator.GameObject.Components.Any(c => c.GetType().GetMethod(e.Method, AnyInstance, null, Type.EmptyTypes, null) != null))
                findings.Add($"{where}: state \"{clip.Name}\" calls \"{e.Method}\", which no component of the object has");
    }

    private static IEnumerable<AnimationClip> States(Animator animator)
    {
        var field = typeof(Animator).GetField("_states", AnyInstance)
                    ?? throw new InvalidOperationException("The animator no longer keeps its states where the lint reads them");
        return ((IDictionary)field.GetValue(animator)).Values.Cast<AnimationClip>();
    }

    private static void InitialName(Initial initial, string where, List<string> findings)
    {
        if (!InitialNames.Contains(initial.gName)) findings.Add($"{where}: set-up \"{initial.gName}\" is not one that Initial runs");
        if (initial.gTime < 0) findings.Add($"{where}: set-up delay {initial.gTime} is negative");
    }

    private static void RequiredFields(Component c, string where, List<string> findings)
    {
        foreach (var field in ContentLintRules.RequiredFields(c))
            if (IsUnset(FieldValue(c, field)))
                findings.Add($"{where}: {field} is left unset");
    }

    private static void PlayedStates(Component c, string where, List<string> findings)
    {
        foreach (var (target, states) in ContentLintRules.PlayedStates(c))
        {
            var animator = target?.GetComponent<Animator>();
            if (animator == null)
            {
                findings.Add($"{where}: the object played on ({(target == null ? "missing" : PathOf(target))}) has no animator");
                continue;
            }
            foreach (var state in states)
                if (!animator.HasState(state))
                    findings.Add($"{where}: {PathOf(target)} lacks the state \"{state}\"");
        }
    }

    /// <summary>The value of a field named in the rules; a name the class lacks is a fault of the rules, reported loudly.</summary>
    public static object FieldValue(Component c, string field)
    {
        var info = c.GetType().GetField(field, AnyInstance)
                   ?? throw new InvalidOperationException($"{c.GetType().Name} has no field {field}");
        return info.GetValue(c);
    }

    private static bool IsUnset(object value) => value switch
    {
        null => true,
        GameObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        string s => s.Length == 0,
        _ => false,
    };
}
