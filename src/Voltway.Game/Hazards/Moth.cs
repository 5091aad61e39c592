using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// A moth wandering between the scene's moth spots, flying to an escape spot once the start
/// switch is powered. On the creature's root it flies; on its body it handles arrivals; on a
/// spot tagged "MothPoint" or "MothEscapePoint" it only registers that spot.
/// </summary>
public class Moth : Creature
{
#pragma warning disable CS0649
    // Set in the content; the moth's spots are the scene's shared ones.
    public GameObject gPoints;
    public GameObject gMoth;
#pragma warning restore CS0649

    protected override string RootTag => "Moth";

    protected override float Speed => 20f;

    protected override string MoveState => "MothFly";

    protected override int SpotCount => Global.gMothPoints.Count;

    protected override GameObject Spot(int _index) => Global.gMothPoints[_index];

    protected override void Awake()
    {
        if (Tag == "MothPoint") Global.gMothPoints.Add(GameObject);
        else if (Tag == "MothEscapePoint") Global.gMothEscapePoint = GameObject;
    }

    protected override void ChooseEscape()
    {
        Log.Write("escape procedure");
        var rEscape = Global.gMothEscapePoint;
        // Without escape spots it has nowhere to fly to: it wanders on without resting.
        gDestinationPoint = rEscape != null && !rEscape.IsDestroyed && rEscape.ChildCount > 0
            ? rEscape.GetChild(Global.gRandom(0, rEscape.ChildCount))
            : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Tag != "MothMain") return;
        var rRoot = GameObject.Parent?.GetComponent<Moth>();
        if (rRoot == null || other.GameObject != rRoot.gDestinationPoint) return;
        Arrive(rRoot, GameObject, rRoot.Fleeing ? "MothFly" : "MothIdle");
    }
}
