using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Circuit;

/// <summary>
/// Small stand-ins for the consumer models of the content: objects with the child layout and
/// animation states the consumers play, and nothing else.
/// </summary>
internal static class StandIns
{
    public static Animator WithStates(GameObject o, params string[] states)
    {
        var animator = o.AddComponent<Animator>();
        foreach (string s in states) animator.AddState(new AnimationClip { Name = s, Length = 0.5f });
        return animator;
    }

    /// <summary>A consumer of <paramref name="kind"/> on <paramref name="cell"/>, as the board builder adds it.</summary>
    public static ObjectActivate Consumer(GameObject cell, Global.gObjectType kind, GameObject model)
    {
        var consumer = cell.AddComponent<ObjectActivate>();
        consumer.gObjectActive = model;
        consumer.gObjectInstant = kind;
        return consumer;
    }

    /// <summary>A lamp or LED model: its states on itself and on its child 0.</summary>
    public static GameObject Lamp(GameObject parent)
    {
        var model = new GameObject("Lamp", parent);
        WithStates(model, "Ampul_light", "Led", "AmpulRobot", "LedRobot");
        WithStates(new GameObject("Bulb", model), "Ampul2", "Ampul2Robot");
        return model;
    }

    /// <summary>The victory lamp: its machine at child 0 → child 0, with a lamp and an explosion.</summary>
    public static GameObject VictoryLamp(GameObject parent, out Gear gear)
    {
        var model = new GameObject("LampVictory", parent);
        var holder = new GameObject("Holder", model);
        var machine = new GameObject("Machine", holder);
        gear = machine.AddComponent<Gear>();
        gear.gLight = new GameObject("Light", machine);
        WithStates(gear.gLight, "LampVictoryDefault", "LampVictory");
        gear.gExplostion = new GameObject("Explosion", machine);
        gear.gExplostion.SetActive(false);
        return model;
    }

    /// <summary>A tip marker on <paramref name="cell"/>, listed as the builder lists it.</summary>
    public static void Tip(GameObject cell, GameObject parent)
    {
        var tip = new GameObject("Tip", parent);
        tip.AddComponent<LockClick>().gCircuit = cell;
        Global.gTipList.Add(tip);
    }
}
