using System.Globalization;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Headless.Play;

/// <summary>
/// The hazards' part of a trace: each robot's newly reached markers ("robot CELL"), the
/// switches it shuts ("shut CELL"), the consumers its blows remove ("attack CELL") and its
/// explosion ("explode CELL", the way cell it last touched); each creature's flight
/// ("creature NAME escape") and a spider's end at its exit ("creature NAME gone"). A creature
/// is named by its kind and the cell it was placed on, as "Spider@300".
/// </summary>
internal sealed class HazardTrace
{
    private sealed class RobotWatch
    {
        public Robot Robot;
        public RobotAttack Attack;
        public int Reached;
        public GameObject Shut, Struck;
        public bool Exploded;
    }

    private sealed class CreatureWatch
    {
        public Creature Root;
        public string Name;
        public bool Fled, Gone;
    }

    private readonly List<RobotWatch> _robots = new();
    private readonly List<CreatureWatch> _creatures = new();

    /// <summary>Finds the board's robots and creatures: the builder has placed them all by the first frame.</summary>
    public void Attach(GameObject galaxy)
    {
        _robots.Clear();
        _creatures.Clear();
        // Models stand beside the board, under its parent; a robot not yet freed is switched off.
        var models = galaxy.Parent ?? galaxy;
        foreach (var robot in models.GetComponentsInChildren<Robot>(includeInactive: true))
            _robots.Add(new RobotWatch { Robot = robot, Attack = robot.GameObject.ChildCount > 0 ? robot.GameObject.GetChild(0).GetComponent<RobotAttack>() : null });
        var placedOn = new Dictionary<GameObject, int>();
        for (int i = 0; i < galaxy.ChildCount; i++)
            if (galaxy.GetChild(i).GetComponent<ObjectActivate>()?.gObjectActive is { } model) placedOn[model] = i;
        foreach (var creature in models.GetComponentsInChildren<Creature>(includeInactive: true))
        {
            if (creature.Tag != "Spider" && creature.Tag != "Moth") continue;
            string cell = placedOn.TryGetValue(creature.GameObject, out int at) ? at.ToString(CultureInfo.InvariantCulture) : "?";
            _creatures.Add(new CreatureWatch { Root = creature, Name = creature.Tag + "@" + cell });
        }
    }

    /// <summary>Reports what changed since the last look.</summary>
    public void Observe(Action<string, string> add)
    {
        foreach (var w in _robots)
        {
            var reached = w.Robot.gReached;
            for (; w.Reached < reached.Count; w.Reached++)
                add("robot", CellOf(reached[w.Reached]));
            if (w.Attack != null)
            {
                if (w.Attack.gShut != w.Shut && (w.Shut = w.Attack.gShut) != null) add("shut", Index(w.Shut));
                if (w.Attack.gStruck != w.Struck && (w.Struck = w.Attack.gStruck) != null) add("attack", Index(w.Struck));
            }
            if (!w.Exploded && w.Robot.gExploded)
            {
                w.Exploded = true;
                add("explode", Index(w.Robot.gLastCell));
            }
        }
        foreach (var w in _creatures)
        {
            if (!w.Fled && w.Root.Fleeing)
            {
                w.Fled = true;
                add("creature", w.Name + " escape");
            }
            if (!w.Gone && w.Root.IsDestroyed)
            {
                w.Gone = true;
                add("creature", w.Name + " gone");
            }
        }
    }

    private static string CellOf(GameObject marker) => Index(marker.GetComponent<LockClick>()?.gCircuit);

    // A robot that never reached a marker (the machine's, blown up inside it) has no cell: "-".
    private static string Index(GameObject cell) => cell == null ? "-" : cell.SiblingIndex.ToString(CultureInfo.InvariantCulture);
}
