using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// A spider wandering between its resting spots, fleeing to its exit once the start switch is
/// powered. On the creature's root it walks; on its body (the root's child 0) it handles arrivals.
/// </summary>
public class Spider : Creature
{
    public GameObject gPoints;
    public GameObject gSpider;
    public GameObject gEscapePoint;

    protected override string RootTag => "Spider";

    protected override float Speed => 10f;

    protected override string MoveState => "SpiderWalk";

    protected override int SpotCount => gPoints != null ? gPoints.ChildCount : 0;

    protected override GameObject Spot(int _index) => gPoints.GetChild(_index);

    protected override void ChooseEscape()
    {
        gDestinationPoint = gEscapePoint;
        Log.Write("Spider escape");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var rRoot = GameObject.Parent?.GetComponent<Spider>();
        if (rRoot == null || rRoot == this) return;
        var rOther = other.GameObject;
        if (rOther == rRoot.gDestinationPoint && !rRoot.Fleeing)
        {
            Arrive(rRoot, GameObject, "SpiderIdle");
        }
        else if (rOther == rRoot.gEscapePoint && rRoot.Fleeing)
        {
            rRoot.DestroyComponent();
            GameObject.Destroy();
            Log.Write("spider destroy");
        }
    }
}
