using System.Reflection;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Kit;

/// <summary>
/// Attaches game components and sets their fields by the names the game gives them. Used for
/// the components and fields that other parts of the game are still growing: a class or field
/// that does not exist yet is left out, and the content picks it up once it lands.
/// </summary>
public static class GameParts
{
    private static readonly Assembly GameAssembly = typeof(Global).Assembly;
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public;

    /// <summary>The game component class of that name, or null while it does not exist.</summary>
    public static Type TypeNamed(string className) => GameAssembly.GetType("Voltway.Game." + className);

    /// <summary>Adds the game component of that class name; null while the class does not exist.</summary>
    public static Component Add(GameObject o, string className, bool enabled = true)
    {
        var type = TypeNamed(className);
        if (type == null || !typeof(Component).IsAssignableFrom(type)) return null;
        var component = o.AddComponent(type);
        component.Enabled = enabled;
        return component;
    }

    /// <summary>Sets a public field by name when the component has it (values of enums may be given by member name).</summary>
    public static T Set<T>(this T component, string field, object value) where T : Component
    {
        if (component == null) return null;
        var info = component.GetType().GetField(field, FieldFlags);
        if (info == null) return component;
        if (value is string text && info.FieldType.IsEnum) value = Enum.Parse(info.FieldType, text);
        if (value == null || info.FieldType.IsInstanceOfType(value)) info.SetValue(component, value);
        else info.SetValue(component, Convert.ChangeType(value, info.FieldType));
        return component;
    }

    /// <summary>An `Initial` that runs the set-up of the name after the delay.</summary>
    public static Initial Initial(GameObject o, string name, float time = 0, bool enabled = true)
    {
        var initial = o.AddComponent<Initial>();
        initial.gName = name;
        initial.gTime = time;
        initial.Enabled = enabled;
        return initial;
    }
}
