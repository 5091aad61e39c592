/*
 * Destroys an object or one of its components in the middle of a frame and checks, through an
 * ordered list of notes, what still runs and when the removal happens. Setup builds a victim with
 * a child, both carrying a Recorder, and after them a Destroyer. The Destroyer acts in its Update
 * and looks for the victim again from a zero-delay call later in that frame. Events is static and
 * emptied by the constructor, and some tests empty it again to judge later frames alone.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine;

[Collection("Process state")]
public class DestroyTests
{
    private static readonly List<string> Events = new();

    public DestroyTests() => Events.Clear();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Name is that of the object carrying the component, which tells the victim's notes from
        /// the child's.
        /// </summary>
        protected override void OnDisable() => Events.Add(Name + ".OnDisable");
        protected override void Update() => Events.Add(Name + ".Update");
        protected override void OnDestroy() => Events.Add(Name + ".OnDestroy");
    }

    // Destroys the object or component named by Target on its first frame, then looks for it
    // from a delayed call later in the same frame.
    private sealed class Destroyer : Component
    {
        public string Target;
        public bool ComponentOnly;
        private bool _done;

        protected override void Update()
        {
            // Without this the next frame would look for the target again, find null once the
            // object is gone, and throw.
            if (_done) return;
            _done = true;
            var target = GameObject.Find(Target);
            if (ComponentOnly) target.GetComponent<Recorder>().DestroyComponent();
            else target.Destroy();
            // A zero-delay call runs after the updates of this frame but before destroyed things
            // are removed, which is the moment to be tested.
            Invoke(nameof(Look), 0);
        }

        private void Look()
        {
            var target = GameObject.Find(Target);
            // A missing object and a missing component both give "gone", so the one check serves
            // both kinds of destruction.
            Events.Add(target?.GetComponent<Recorder>() == null ? "gone" : "found");
        }
    }

    private static (HeadlessHost Host, GameObject Victim) Setup(bool componentOnly)
    {
        var host = new HeadlessHost(0.02);
        var victim = new GameObject("Victim");
        victim.AddComponent<Recorder>();
        new GameObject("Child", victim).AddComponent<Recorder>();
        // Made last so that the victim and child have had their Update when the destruction is
        // asked for; the expected lists rely on this order.
        var destroyer = new GameObject("Destroyer").AddComponent<Destroyer>();
        destroyer.Target = "Victim";
        destroyer.ComponentOnly = componentOnly;
        return (host, victim);
    }

    [Fact]
    public void DestroyedObjectStaysFindableUntilTheEndOfTheFrame()
    {
        var (host, victim) = Setup(componentOnly: false);

        host.RunFrame();

        // The removal comes after the delayed call and takes the child before its parent, with
        // OnDisable before OnDestroy on each.
        Assert.Equal(new[] { "Victim.Update", "Child.Update", "found", "Child.OnDisable", "Child.OnDestroy", "Victim.OnDisable", "Victim.OnDestroy" }, Events);
        Assert.Null(GameObject.Find("Victim"));
        Assert.Null(GameObject.Find("Child"));
        Assert.True(victim.IsDestroyed);
        Assert.DoesNotContain(victim, host.World.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyedObjectGetsNoMoreFrames()
    {
        var (host, _) = Setup(componentOnly: false);
        // The first frame carries out the destruction; its notes are dropped so that any later
        // Update of the victim or child would stand out. The Destroyer lives on but adds no note.
        host.RunFrame();
        Events.Clear();

        host.RunFrames(2);

        Assert.Empty(Events);
    }

    [Fact]
    public void DestroyedChildLeavesItsParent()
    {
        var host = new HeadlessHost(0.02);
        var parent = new GameObject("Parent");
        var first = new GameObject("First", parent);
        var second = new GameObject("Second", parent);

        first.Destroy();
        // The child is still counted until the frame ends; afterwards the second one moves up from
        // index 1 to 0.
        Assert.Equal(2, parent.ChildCount);
        host.RunFrame();

        Assert.Equal(new[] { second }, parent.Children);
        Assert.Equal(0, second.SiblingIndex);
    }

    [Fact]
    public void DestroyedComponentStaysUntilTheEndOfTheFrame()
    {
        var (host, victim) = Setup(componentOnly: true);
        // Fetched before the frame, because GetComponent no longer returns it afterwards.
        var recorder = victim.GetComponent<Recorder>();

        host.RunFrame();
        Assert.Equal(new[] { "Victim.Update", "Child.Update", "found", "Victim.OnDisable", "Victim.OnDestroy" }, Events);
        Assert.True(recorder.IsDestroyed);
        Assert.Null(victim.GetComponent<Recorder>());
        Assert.DoesNotContain(recorder, victim.Components);

        Events.Clear();
        host.RunFrame();
        // Losing its Recorder leaves the victim itself and its child alive, so the child goes on
        // updating.
        Assert.Equal(new[] { "Child.Update" }, Events);
    }

    [Fact]
    public void DestroyingATemplateIsImmediate()
    {
        new HeadlessHost();
        var template = GameObject.CreateTemplate("Template");
        var part = new GameObject("Part", template);

        // No frame is run before the checks, so the template and its child must be destroyed
        // within this call.
        template.Destroy();

        Assert.True(template.IsDestroyed);
        Assert.True(part.IsDestroyed);
    }
}
