/*
 * Checks when and in what order OnTriggerEnter reaches the components on two overlapping
 * colliders. Tests place volumes, attach a TriggerLog that writes into a shared event list, change
 * something, run physics steps and compare the list. An entry "A<B" means that a log on A heard B
 * enter. Switching, moving or reshaping a volume raises nothing by itself; the next step finds the
 * new overlaps and tells both sides. An overlap that lasts is reported once, and one that ended
 * and began again is reported anew.
 */
using System.Numerics;
using Voltway.Engine;
using static Voltway.Tests.Engine.Physics.Volumes;

namespace Voltway.Tests.Engine.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps the hosts of different
/// test classes from being in use at once.
/// </summary>
[Collection("Process state")]
public class TriggerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with an empty list and
    /// its own host.
    /// </summary>
    private readonly List<string> _events = new();
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Hands the collider back so that creating, logging and keeping it fit in one expression.
    /// </summary>
    private BoxCollider Logged(BoxCollider c)
    {
        TriggerLog.On(c.GameObject, _events);
        return c;
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void EnterFiresOnceToBothSidesWhenAtLeastOneIsATrigger(bool firstIsTrigger, bool secondIsTrigger, bool fires)
    {
        // The volumes overlap from the start and stay so for ten steps; a repeat in any later step
        // would lengthen the list.
        Logged(Box("A", Vector3.Zero, 2, firstIsTrigger));
        Logged(Box("B", new Vector3(0.5f, 0, 0), 1, secondIsTrigger));

        _host.RunPhysicsSteps(10);

        Assert.Equal(fires ? new[] { "A<B", "B<A" } : Array.Empty<string>(), _events);
    }

    [Fact]
    public void OnlyEnabledComponentsOfLiveObjectsHearTheEvent()
    {
        var a = Logged(Box("A", Vector3.Zero));
        // On adds a second log to A beside the one from Logged, and that second one is switched
        // off.
        TriggerLog.On(a.GameObject, _events).Enabled = false;
        var b = Logged(Box("B", Vector3.Zero));
        var sleeper = Logged(Box("Sleeper", Vector3.Zero));
        sleeper.GameObject.SetActive(false);

        _host.RunPhysicsSteps(1);

        // One "A<B" only: the second log on A is disabled, and the inactive object takes no part.
        Assert.Equal(new[] { "A<B", "B<A" }, _events);
        Assert.False(_host.World.Physics.AreOverlapping(a, sleeper));
        Assert.True(_host.World.Physics.AreOverlapping(a, b));
    }

    [Fact]
    public void EventsComeInColliderCreationOrderWhateverTheOrderOfEnabling()
    {
        // The four unit boxes are 0.1 apart, so every pair overlaps, and C1 and C3 are the
        // triggers.
        var colliders = new[] { "C1", "C2", "C3", "C4" }
            .Select((n, i) => Logged(Box(n, new Vector3(i * 0.1f, 0, 0), 1, trigger: i % 2 == 0))).ToArray();
        foreach (var c in colliders) c.Enabled = false;
        // A step with all of them off, so that the enabling below, last one first, is what the
        // next step takes up.
        _host.RunPhysicsSteps(1);
        foreach (var c in colliders.Reverse()) c.Enabled = true;

        _host.RunPhysicsSteps(1);

        // Pairs ordered by their earlier collider, then the later; two solids (C2, C4) never meet.
        Assert.Equal(new[]
        {
            "C1<C2", "C2<C1", "C1<C3", "C3<C1", "C1<C4", "C4<C1",
            "C2<C3", "C3<C2", "C3<C4", "C4<C3",
        }, _events);
    }

    [Fact]
    public void APartHearsOfWhatItMeetsBeforeTheObjectItBelongsTo()
    {
        // The whole's volume is made first, the part's later, and the marker before both: by
        // creation alone the whole would hear first. A part settles what its whole then reads.
        var marker = Logged(Box("Marker", Vector3.Zero));
        var whole = Logged(Box("Whole", new Vector3(10, 0, 0)));
        var part = Logged(Box("Part", Vector3.Zero, Vector3.One, trigger: true, parent: whole.GameObject));
        // The part was made where the marker stands; this moves it onto the whole, 10 units away,
        // before any step can see it there.
        part.GameObject.LocalPosition = Vector3.Zero;
        _host.RunPhysicsSteps(1);
        // Drops whatever the first step raised, leaving the events of the move alone.
        _events.Clear();

        // Carries the part along, so both volumes reach the marker in the same step and their
        // order is put to the test.
        whole.GameObject.Position = new Vector3(0.2f, 0, 0);
        _host.RunPhysicsSteps(1);

        Assert.Equal(new[] { "Marker<Part", "Part<Marker", "Marker<Whole", "Whole<Marker" }, _events);
    }

    [Fact]
    public void ASolidVolumeMadeATriggerReportsWhatItAlreadyOverlaps()
    {
        // The two overlap by 0.6 from the start, but as both are solid, two steps pass without an
        // event.
        var piece = Logged(Box("Piece", Vector3.Zero, 1, trigger: false));
        Logged(Box("Floor", new Vector3(0, -0.4f, 0), 1, trigger: false));
        _host.RunPhysicsSteps(2);
        Assert.Empty(_events);

        piece.IsTrigger = true;
        _host.RunPhysicsSteps(1);

        Assert.Equal(new[] { "Piece<Floor", "Floor<Piece" }, _events);
    }

    [Fact]
    public void OverlapThatEndsAndStartsAgainFiresAgain()
    {
        Logged(Box("Trigger", Vector3.Zero));
        var visitor = Logged(Box("Visitor", Vector3.Zero, 1, trigger: false));
        _host.RunPhysicsSteps(3);

        visitor.GameObject.Position = new Vector3(5, 0, 0);
        _host.RunPhysicsSteps(3);
        // Still the two entries of the first meeting: leaving adds nothing to this log.
        Assert.Equal(2, _events.Count);

        visitor.GameObject.Position = new Vector3(0.9f, 0, 0);
        _host.RunPhysicsSteps(3);

        Assert.Equal(new[] { "Trigger<Visitor", "Visitor<Trigger", "Trigger<Visitor", "Visitor<Trigger" }, _events);
    }

    public static TheoryData<string> WaysToSwitchOn => new() { "component", "object", "parent" };

    [Theory]
    [MemberData(nameof(WaysToSwitchOn))]
    public void SwitchingOnAColliderThatAlreadyOverlapsFiresAtTheNextStep(string how)
    {
        Logged(Box("Trigger", Vector3.Zero));
        var holder = new GameObject("Holder");
        var late = Logged(Box("Late", Vector3.Zero, new Vector3(1), trigger: false, parent: holder));
        // Each way gives a setter of the same shape, so the steps below are the same whether the
        // collider, its object or the object's parent is switched.
        Action<bool> set = how switch
        {
            "component" => on => late.Enabled = on,
            "object" => on => late.GameObject.SetActive(on),
            _ => on => holder.SetActive(on),
        };
        set(false);
        _host.RunPhysicsSteps(5);
        Assert.Empty(_events);

        set(true);
        // Switching on must not call handlers on the spot; the event waits for the step.
        Assert.Empty(_events);
        _host.RunPhysicsSteps(1);
        Assert.Equal(new[] { "Trigger<Late", "Late<Trigger" }, _events);

        // Off and on again while still overlapping is a new meeting.
        set(false);
        // The step while off lets the old overlap end, so the next one counts as new and brings
        // the total from 2 to 4.
        _host.RunPhysicsSteps(1);
        set(true);
        _host.RunPhysicsSteps(1);
        Assert.Equal(4, _events.Count);
    }

    [Fact]
    public void SwitchingAColliderOffAndOnInOneFrameKeepsItListedOnce()
    {
        var a = Box("A", Vector3.Zero);
        Box("B", new Vector3(10, 0, 0));
        _host.RunPhysicsSteps(1);

        for (int i = 0; i < 5; i++)
        {
            // Off and on follow each other with no step between, so the physics world meets the
            // removal and the return together. A collider listed again each time would push the
            // count past 2.
            a.GameObject.SetActive(false);
            a.GameObject.SetActive(true);
            _host.RunPhysicsSteps(1);
        }

        Assert.Equal(2, _host.World.Physics.ColliderCount);
    }

    // Logs its physics steps and frames beside the trigger events; moves into "Gate" on step 3.
    private sealed class Walker : Component
    {
        public List<string> Into;
        private int _steps;

        protected override void FixedUpdate()
        {
            // Counted before logging, so the first step reads "fixed 1".
            _steps++;
            Into.Add("fixed " + _steps);
            if (_steps == 3) GameObject.Position = Vector3.Zero;
        }

        protected override void Update() => Into.Add("update");

        protected override void OnTriggerEnter(Collider other) => Into.Add("enter " + other.Name);
    }

    [Fact]
    public void TriggerEventsFollowTheStepsFixedUpdates()
    {
        Box("Gate", Vector3.Zero);
        var walker = Box("Walker", new Vector3(10, 0, 0), 1, trigger: false);
        // The walker's callbacks write to Into without a null check, so it has to be set before
        // the first step runs.
        walker.GameObject.AddComponent<Walker>().Into = _events;

        _host.RunPhysicsSteps(4);

        // The move made in the third FixedUpdate is seen by the same step: its enter comes after
        // that FixedUpdate and before the frame's Update.
        Assert.Equal(new[] { "fixed 1", "update", "fixed 2", "update", "fixed 3", "enter Gate", "update", "fixed 4", "update" }, _events);
    }

    [Fact]
    public void BodyCrossingATriggerEntersOnceOnTheStepItArrives()
    {
        Logged(Box("Gate", Vector3.Zero, new Vector3(2), trigger: true));
        var ball = Sphere("Ball", new Vector3(-5, 0, 0), 0.5f, trigger: false);
        var body = ball.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(10, 0, 0);
        var enteredAt = new List<long>();
        TriggerLog.On(ball.GameObject, _events);
        // Notes the step in which the first event was seen, and no later one. The + 1 is for the
        // step in progress, which the counter doesn't include yet.
        _host.World.PhysicsStep = _ => { if (_events.Count > 0 && enteredAt.Count == 0) enteredAt.Add(_host.World.PhysicsStepCount + 1); };

        _host.RunPhysicsSteps(100);

        // 0.2 units a step: the ball's edge reaches the gate's face at x -1 on step 18.
        Assert.Equal(new[] { "Gate<Ball", "Ball<Gate" }, _events);
        // The ball's edge starts at -4.5 and has 3.5 to cover; at 0.2 a step that takes 17.5, so
        // the 18th step is the first to overlap.
        Assert.Equal(new long[] { 18 }, enteredAt);
        // After 100 steps it is near x = 15: a trigger reports the ball but doesn't stop it.
        Assert.True(ball.GameObject.Position.X > 10);
    }

    [Fact]
    public void ChangingAVolumesShapeWithoutMovingItIsSeenAtTheNextStep()
    {
        var grower = Logged(Box("Grower", Vector3.Zero));
        var shifter = Box("Shifter", new Vector3(0, 10, 0));
        var ball = Sphere("Ball", new Vector3(0, -10, 0), 0.5f);
        var visitor = Logged(Box("Visitor", new Vector3(3, 0, 0), 1, trigger: false));
        _host.RunPhysicsSteps(2);
        Assert.Empty(_events);

        // Now reaches to x = 3, past the visitor's near face at 2.5, though its object hasn't
        // moved.
        grower.Size = new Vector3(6, 1, 1);
        _host.RunPhysicsSteps(1);
        Assert.Equal(new[] { "Grower<Visitor", "Visitor<Grower" }, _events);

        // The centre is an offset from the object at (0, 10, 0), so the volume lands on the
        // visitor at (3, 0, 0).
        shifter.Center = new Vector3(3, -10, 0);
        // The visitor's nearest corner, (2.5, -0.5), is 9.82 from the ball's centre, just within
        // the new radius.
        ball.Radius = 10;
        _host.RunPhysicsSteps(1);
        Assert.True(_host.World.Physics.AreOverlapping(shifter, visitor));
        Assert.True(_host.World.Physics.AreOverlapping(ball, visitor));
    }

    // A volume moves with whatever carries it: each of these brings the visitor, two levels
    // below its root, onto the trigger, and the step after sees it there (and only then).
    [Theory]
    [InlineData("itself")]
    [InlineData("its parent")]
    [InlineData("its root")]
    [InlineData("a new parent")]
    [InlineData("its parent's turn")]
    public void AVolumeCarriedOntoATriggerByAnyMoveIsSeenAtTheNextStep(string moved)
    {
        Logged(Box("Trigger", Vector3.Zero));
        // The visitor stands 10 units right of its parent, which stands 10 units left of the root.
        var root = new GameObject("Root") { Position = new Vector3(20, 0, 0) };
        var parent = new GameObject("Parent", root) { LocalPosition = new Vector3(-10, 0, 0) };
        // Given in world space: x = 20 is 10 to the right of the parent, which stands at x = 10.
        var visitor = Logged(Box("Visitor", new Vector3(20, 0, 0), new Vector3(1), trigger: false, parent));
        var carrier = new GameObject("Carrier") { Position = new Vector3(-10, 0, 0) };
        _host.RunPhysicsSteps(2);
        Assert.Empty(_events);

        // Each case ends with the visitor at the origin. For example, the parent at -10 plus the
        // visitor's offset of 10 gives 0.
        switch (moved)
        {
            case "itself": visitor.GameObject.Position = Vector3.Zero; break;
            case "its parent": parent.Position = new Vector3(-10, 0, 0); break;
            case "its root": root.Position = Vector3.Zero; break;
            // Not keeping the world position keeps the local offset of 10, which from the carrier
            // at -10 leads to 0.
            case "a new parent": visitor.GameObject.SetParent(carrier, worldPositionStays: false); break;
            // Turned half round, the parent swings the visitor from its right to its left.
            case "its parent's turn": parent.Rotation = Rotation.Euler(new Vector3(0, 180, 0)); break;
        }
        Assert.Empty(_events);
        _host.RunPhysicsSteps(1);

        Assert.Equal(new[] { "Trigger<Visitor", "Visitor<Trigger" }, _events);
    }

    [Fact]
    public void AHandlerThatSwitchesOffTheOtherSideStopsItsEvents()
    {
        var a = Box("A", Vector3.Zero);
        var b = Logged(Box("B", Vector3.Zero));
        // A has a Switcher and no log, so anything in the list could come from B alone.
        a.GameObject.AddComponent<Switcher>().Target = b.GameObject;

        _host.RunPhysicsSteps(2);

        // A's handler ran first (A is older) and deactivated B, so B hears nothing.
        Assert.Empty(_events);
        // Shows that A's handler did run; without this, an empty list could also mean that no
        // overlap was found.
        Assert.False(b.GameObject.ActiveSelf);
    }

    private sealed class Switcher : Component
    {
        public GameObject Target;

        protected override void OnTriggerEnter(Collider other) => Target.SetActive(false);
    }

    [Fact]
    public void RunsOfTheSameSceneRaiseTheSameEvents()
    {
        // Builds everything afresh, host, list and generator, so that nothing carries over from
        // one run to the next.
        List<string> Run()
        {
            var events = new List<string>();
            var host = new HeadlessHost();
            // A fixed seed repeats the same positions in each run.
            var random = new Random(7);
            for (int i = 0; i < 60; i++)
            {
                // Whole-number places on a 12 by 12 field with boxes of 1.5: neighbours one apart
                // overlap, those two apart don't, which gives a crowded mix of pairs.
                var p = new Vector3(random.Next(0, 12), random.Next(0, 12), 0);
                TriggerLog.On(Box("V" + i, p, 1.5f, trigger: i % 3 != 0).GameObject, events);
            }
            host.RunPhysicsSteps(1);
            return events;
        }

        var first = Run();
        // Two empty lists would be equal as well, so the scene must first be shown to raise
        // events.
        Assert.NotEmpty(first);
        // Compares the lists entry by entry, so the order of the events has to repeat too, not
        // just their set.
        Assert.Equal(first, Run());
    }
}
