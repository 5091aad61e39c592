using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// What the spider and the moth share: on the creature's root, each physics step, it rests at
/// a spot, sets off for another, gives up a spot it cannot reach in time, and flees once the
/// start switch is powered. The body (the root's child 0) carries the trigger that arrives.
/// </summary>
public abstract class Creature : Component
{
    // The spider's and the moth's fields and steps keep their design names (g-prefixed fields,
    // moveStart, move, rRandom); the rest of this class is ours and follows the house rules.
#pragma warning disable IDE1006
    public GameObject gDestinationPoint;
    public GameObject gDestinationPointLast;
#pragma warning disable CS0169
    // Kept in the record; nothing reads it.
    private bool gStable;
#pragma warning restore CS0169
    public int gStableTime = 200;
    public int gStableTimeCounter = 0;
    public int gWalkingTime = 300;
    public int gWalkingTimeCounter = 0;
    private bool gEscape = false;
#pragma warning restore IDE1006

    // Draws of a spot before the draw gives way to the next spot in order: the shared random
    // source can come round to the same few states, and the draw must end.
    private const int DrawLimit = 32;

    /// <summary>Whether the creature has been sent fleeing by the powered start switch.</summary>
    public bool Fleeing => gEscape;

    /// <summary>The tag of the root that walks.</summary>
    protected abstract string RootTag { get; }

    /// <summary>Units a second.</summary>
    protected abstract float Speed { get; }

    /// <summary>The state the body's rig plays while on the move.</summary>
    protected abstract string MoveState { get; }

    protected abstract int SpotCount { get; }

    protected abstract GameObject Spot(int index);

    /// <summary>Sets where it flees to (and logs it); nothing when it has nowhere to go.</summary>
    protected abstract void ChooseEscape();

    protected override void FixedUpdate()
    {
        if (Tag != RootTag) return;
        var start = Global.gStartObject;
        if (start != null && !start.IsDestroyed && !gEscape && start.GetComponent<Power>() is { gPowerActive: true })
        {
            gEscape = true;
            gStableTime = 0;
            gWalkingTime = 900;
            ChooseEscape();
            if (gDestinationPoint != null) SetOff();
        }
        if (gDestinationPoint == null)
        {
            if (gStableTimeCounter < gStableTime)
            {
                gStableTimeCounter++;
                return;
            }
            moveStart();
            gWalkingTimeCounter = 0;
            gStableTimeCounter = 0;
            return;
        }
        move();
        if (gWalkingTimeCounter >= gWalkingTime)
        {
            gDestinationPointLast = gDestinationPoint;
            gDestinationPoint = null;
            gStableTimeCounter = 0;
            gWalkingTimeCounter = 0;
        }
        gWalkingTimeCounter++;
    }

#pragma warning disable IDE1006
    /// <summary>Picks the next spot, never the last one, and sets off; with no other spot it rests on.</summary>
    protected void moveStart()
    {
        gDestinationPoint = rRandom();
        if (gDestinationPoint != null) SetOff();
    }

    // With fewer than two spots the draw could not end: one spot that is not the last is taken,
    // and otherwise there is nowhere new to go.
    private GameObject rRandom()
    {
        int n = SpotCount;
        if (n == 0) return null;
        if (n == 1) return Spot(0) != gDestinationPointLast ? Spot(0) : null;
        int k = 0;
        for (int draw = 0; draw < DrawLimit; draw++)
        {
            k = Global.gRandom(0, n);
            if (Spot(k) != gDestinationPointLast) return Spot(k);
        }
        return Spot((k + 1) % n);
    }
#pragma warning restore IDE1006

    // Steps 2 to 4 of setting off: free the body, face the spot, play the move.
    private void SetOff()
    {
        var body = Body();
        if (body == null) return;
        var rigid = body.GetComponent<Rigidbody>();
        if (rigid != null) rigid.Constraints = RigidbodyConstraints.None;
        body.LookAt(gDestinationPoint.Position);
        Rig(body)?.Play(MoveState, 0, 0f);
    }

#pragma warning disable IDE1006
    /// <summary>One step towards the destination, never past it.</summary>
    protected void move()
    {
        var body = Body();
        if (gDestinationPoint == null || body == null) return;
        body.Position = Motion.MoveTowards(body.Position, gDestinationPoint.Position, GameTime.FixedDeltaTime * Speed);
    }
#pragma warning restore IDE1006

    /// <summary>The body has arrived at its destination: it rests there, still.</summary>
    protected static void Arrive(Creature root, GameObject body, string state)
    {
        root.gDestinationPointLast = root.gDestinationPoint;
        root.gDestinationPoint = null;
        root.gStableTimeCounter = 0;
        var rigid = body.GetComponent<Rigidbody>();
        if (rigid != null) rigid.Constraints = RigidbodyConstraints.FreezeAll;
        Rig(body)?.Play(state, 0, 0f);
    }

    protected GameObject Body() => GameObject.ChildCount > 0 ? GameObject.GetChild(0) : null;

    // The body's rig: child 0 → child 0, with the walk and rest states.
    protected static Animator Rig(GameObject body) =>
        body.ChildCount > 0 && body.GetChild(0).ChildCount > 0 ? body.GetChildAt(0, 0).GetComponent<Animator>() : null;
}
