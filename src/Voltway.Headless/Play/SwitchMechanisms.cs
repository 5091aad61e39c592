using System.Runtime.CompilerServices;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Headless.Play;

/// <summary>
/// Finds the mechanism a tap on a switch cell presses: the first enabled <see cref="LockClick"/>
/// of an active object, in scene order, that works the cell and takes pointer events (the
/// start switch's button aside). A scripted play taps dozens of switches on a board of tens of
/// thousands of objects, so the board's mechanisms are gathered once per board and each tap
/// looks only at its cell's; a cell none of them serves is searched for afresh.
/// </summary>
internal static class SwitchMechanisms
{
    // Held no longer than the board itself.
    private static readonly ConditionalWeakTable<GameObject, Dictionary<GameObject, List<LockClick>>> ByBoard = new();

    public static LockClick Of(GameObject cell)
    {
        var byCell = ByBoard.GetValue(Global.gGalaxy, _ => Gather());
        if (byCell.TryGetValue(cell, out var candidates))
            foreach (var click in candidates)
                if (Presses(click, cell)) return click;
        foreach (var click in World.Current.FindAllComponents<LockClick>())
            if (Presses(click, cell)) return click;
        return null;
    }

    private static bool Presses(LockClick click, GameObject cell) =>
        click.IsActiveAndEnabled && click.gCircuit == cell && click.Name != "StartButton" && click.GameObject.GetComponent<PointerEvents>() != null;

    // Those of the board as it stands at its first tap; one that comes alive later is found by
    // the search afresh.
    private static Dictionary<GameObject, List<LockClick>> Gather()
    {
        var byCell = new Dictionary<GameObject, List<LockClick>>();
        foreach (var click in World.Current.FindAllComponents<LockClick>())
        {
            if (click.gCircuit == null) continue;
            if (!byCell.TryGetValue(click.gCircuit, out var list)) byCell[click.gCircuit] = list = new List<LockClick>(1);
            list.Add(click);
        }
        return byCell;
    }
}
