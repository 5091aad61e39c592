/*
 * Checks that instantiating an object makes a deep copy: children, components and field values are
 * duplicated, references inside the copied tree are redirected to the copy, and references to
 * things outside are kept. Most tests build the Machine template through MakeMachine, copy it, and
 * then inspect the copy's fields or the shared event log. The log shows when the copy wakes
 * relative to the copying, and that templates stay silent. A host is created first in each test,
 * since objects belong to its world. The last test repeats one copy many times to cover both ways
 * of copying fields.
 */
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Tests.Engine;

[Collection("Process state")]
public class InstantiateTests
{
    /// <summary>
    /// Shared by the nested components and emptied by the constructor, which xUnit runs again for
    /// each test case.
    /// </summary>
    private static readonly List<string> Events = new();

    public InstantiateTests() => Events.Clear();

    private sealed class Recorder : Component
    {
        protected override void Awake() => Events.Add(Name + ".Awake");
        protected override void OnEnable() => Events.Add(Name + ".OnEnable");
        protected override void Start() => Events.Add(Name + ".Start");
        protected override void Update() => Events.Add(Name + ".Update");
    }

    /// <summary>
    /// Lets fields be typed as an interface rather than a component class, so remapping has to go
    /// by the object held and not by the declared type.
    /// </summary>
    private interface IPart
    {
    }

    /// <summary>
    /// Covers the field kinds a copy must handle: plain values, a string, a struct, an array, a
    /// list with an initialiser, and an auto-property, whose value lives in a hidden backing field.
    /// </summary>
    private sealed class Settings : Component, IPart
    {
        public int Count;
        public float Speed;
        public string Label;
        public Vector3 Offset;
        public int[] Steps;
        public List<int> Marks = new();
        public int Level { get; set; }
    }

    // Holds references in and out of its hierarchy; its Awake notes where Target points.
    private sealed class Linker : Component
    {
        public GameObject Target;
        public Settings TargetSettings;
        public GameObject Outside;
        public Settings OutsideSettings;
        public List<GameObject> Items = new();
        public GameObject[] Array;
        public Component Self;
        public IPart Part;
        public IPart[] Parts;
        public List<Settings> AllSettings = new();

        /// <summary>
        /// Names the grandparent of Target if there is one, otherwise its parent. For Arm in a
        /// Machine placed under Holder this gives "under Holder"; without a holder it gives "under
        /// Machine". The text is therefore right only if Target and the parent were both set before
        /// waking.
        /// </summary>
        protected override void Awake() =>
            Events.Add($"{Name}.Awake sees {Target?.Name} under {Target?.Parent?.Parent?.Name ?? Target?.Parent?.Name}");
    }

    // Copies its template under its own object as it wakes, as a board's arms copy their effect.
    private sealed class Spawner : Component
    {
        public GameObject Template;
        public GameObject Spawned;

        /// <summary>
        /// Starts a second copy while the first is still being woken, so any bookkeeping for the
        /// outer copy must not leak into the inner one.
        /// </summary>
        protected override void Awake() => Spawned = GameObject.Instantiate(Template, GameObject);
    }

    // Prefab "Machine": Body (Settings, Recorder) with children Arm (Recorder) and Lamp (inactive).
    private static GameObject MakeMachine(GameObject outside)
    {
        // Objects in a template get no callbacks, so the recorders and the linker added below log
        // nothing while the machine is built.
        var root = GameObject.CreateTemplate("Machine");
        root.Tag = "Gear";
        var settings = root.AddComponent<Settings>();
        settings.Count = 3;
        settings.Speed = 1.5f;
        settings.Label = "fast";
        settings.Offset = new Vector3(1, 2, 3);
        settings.Steps = new[] { 4, 5 };
        settings.Marks.Add(7);
        settings.Level = 9;
        root.AddComponent<Recorder>();
        // The pose differs from the defaults in position, scale and rotation, so a copy that
        // dropped any of them would be noticed.
        var arm = new GameObject("Arm", root) { LocalPosition = new Vector3(0, 1, 0), LocalScale = new Vector3(2, 2, 2) };
        arm.LocalRotation = Rotation.Euler(0, 90, 0);
        arm.AddComponent<Recorder>();
        var lamp = new GameObject("Lamp", root);
        lamp.SetActive(false);
        var linker = root.AddComponent<Linker>();
        // The linker is filled last because it points at the arm, lamp and settings made above.
        linker.Target = arm;
        linker.TargetSettings = settings;
        linker.Outside = outside;
        // Some tests pass null for the outside object; the field then stays null and the lists
        // below hold a null entry.
        linker.OutsideSettings = outside?.GetComponent<Settings>();
        // Mixes inner and outer objects in one list, so each element has to be judged separately:
        // arm and lamp are remapped, outside is kept.
        linker.Items.AddRange(new[] { arm, outside, lamp });
        linker.Array = new[] { lamp, outside };
        linker.Self = linker;
        linker.Part = settings;
        linker.Parts = new IPart[] { settings };
        linker.AllSettings.Add(settings);
        return root;
    }

    private static GameObject MakeOutside()
    {
        // A live object, not a template, so a host must have been created before this is called.
        // It has no recorder and adds nothing to the log.
        var outside = new GameObject("Outside");
        outside.AddComponent<Settings>();
        return outside;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopyIsDeepWithComponentsAndTheirFields(bool fromTemplate)
    {
        new HeadlessHost();
        var original = MakeMachine(MakeOutside());
        // For the second row the source becomes a live copy of the template, so the copy under
        // test is made from an ordinary object in the world.
        if (!fromTemplate) original = GameObject.Instantiate(original);

        var copy = GameObject.Instantiate(original);

        Assert.NotSame(original, copy);
        Assert.Equal("Machine", copy.Name);
        Assert.Equal("Gear", copy.Tag);
        Assert.Equal(new[] { "Arm", "Lamp" }, copy.Children.Select(c => c.Name));
        // Matching names alone would also pass if the children were shared, so this compares the
        // objects themselves.
        Assert.All(copy.Children, c => Assert.DoesNotContain(c, original.Children));
        Assert.False(copy.GetChild(1).ActiveSelf);
        var arm = copy.GetChild(0);
        Assert.Equal(new Vector3(0, 1, 0), arm.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), arm.LocalScale);
        Assert.Equal(original.GetChild(0).LocalRotation, arm.LocalRotation);
        Assert.NotNull(arm.GetComponent<Recorder>());

        var settings = copy.GetComponent<Settings>();
        Assert.NotSame(original.GetComponent<Settings>(), settings);
        // The copied component must belong to the copy, not still report the object it was copied
        // from.
        Assert.Same(copy, settings.GameObject);
        Assert.Equal((3, 1.5f, "fast", new Vector3(1, 2, 3)), (settings.Count, settings.Speed, settings.Label, settings.Offset));
        Assert.Equal(new[] { 4, 5 }, settings.Steps);
        Assert.Equal(new[] { 7 }, settings.Marks);
        Assert.Equal(9, settings.Level);
        // Components keep the order in which they were added to the original.
        Assert.Equal(new[] { typeof(Settings), typeof(Recorder), typeof(Linker) }, copy.Components.Select(c => c.GetType()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReferencesIntoTheCopiedHierarchyPointIntoTheCopy(bool fromTemplate)
    {
        new HeadlessHost();
        var outside = MakeOutside();
        var original = MakeMachine(outside);
        if (!fromTemplate) original = GameObject.Instantiate(original);

        var copy = GameObject.Instantiate(original);

        var linker = copy.GetComponent<Linker>();
        var arm = copy.GetChild(0);
        var lamp = copy.GetChild(1);
        // In the original this pointed at the original's arm; the copy must point at its own.
        Assert.Same(arm, linker.Target);
        Assert.Same(copy.GetComponent<Settings>(), linker.TargetSettings);
        Assert.Same(linker, linker.Self);
        // The outside object isn't part of the copied tree, so the reference is carried over
        // unchanged, as is the one to its component.
        Assert.Same(outside, linker.Outside);
        Assert.Same(outside.GetComponent<Settings>(), linker.OutsideSettings);
        Assert.Equal(new[] { arm, outside, lamp }, linker.Items);
        Assert.Equal(new[] { lamp, outside }, linker.Array);
        var settings = copy.GetComponent<Settings>();
        Assert.Same(settings, linker.Part);
        Assert.Equal(new IPart[] { settings }, linker.Parts);
        Assert.Equal(new[] { settings }, linker.AllSettings);
    }

    [Fact]
    public void CopyMadeWhileAnotherCopyWakesPointsIntoItselfAndLeavesTheOtherAlone()
    {
        new HeadlessHost();
        var holder = GameObject.CreateTemplate("Holder");
        var inner = new GameObject("Inner", holder);
        holder.AddComponent<Linker>().Target = inner;
        // The inner template is built without an outside object, so its links lead only into its
        // own tree or are null.
        holder.AddComponent<Spawner>().Template = MakeMachine(null);

        var first = GameObject.Instantiate(holder);
        // The second copy is made before the first is checked, so the loop also shows that it left
        // the first one's links alone.
        var second = GameObject.Instantiate(holder);

        foreach (var copy in new[] { first, second })
        {
            Assert.Same(copy.GetChild(0), copy.GetComponent<Linker>().Target);
            var spawned = copy.GetComponent<Spawner>().Spawned;
            // Inner is child 0 by copying, and the spawned machine was attached afterwards during
            // Awake, so it is child 1.
            Assert.Same(copy.GetChild(1), spawned);
            // The spawned machine's Target must be its own arm, not the template's arm or anything
            // of the holder's.
            Assert.Same(spawned.GetChild(0), spawned.GetComponent<Linker>().Target);
            Assert.Same(spawned.GetComponent<Settings>(), spawned.GetComponent<Linker>().TargetSettings);
        }
    }

    [Fact]
    public void CopyNeverSharesListsOrArraysWithTheOriginal()
    {
        new HeadlessHost();
        var original = MakeMachine(MakeOutside());

        var copy = GameObject.Instantiate(original);

        var (from, to) = (original.GetComponent<Linker>(), copy.GetComponent<Linker>());
        Assert.NotSame(from.Items, to.Items);
        Assert.NotSame(from.Array, to.Array);
        Assert.NotSame(original.GetComponent<Settings>().Steps, copy.GetComponent<Settings>().Steps);
        Assert.NotSame(original.GetComponent<Settings>().Marks, copy.GetComponent<Settings>().Marks);
        // Growing the copy's list leaves the original's at its three entries: arm, outside and
        // lamp.
        to.Items.Add(copy);
        Assert.Equal(3, from.Items.Count);
    }

    [Fact]
    public void CopyWakesAfterEveryFieldIsCopied()
    {
        new HeadlessHost();
        var template = MakeMachine(MakeOutside());
        // Confirms that building the template logged nothing, so the entry found below comes from
        // the copy.
        Assert.Empty(Events);

        var holder = new GameObject("Holder");
        GameObject.Instantiate(template, holder);

        // Arm is found under Holder only when the remapped reference and the new parent are both
        // in place by the time Awake runs.
        Assert.Contains("Machine.Awake sees Arm under Holder", Events);
    }

    [Fact]
    public void CopiesOfTemplatesGetCallbacksAndTemplatesNever()
    {
        var host = new HeadlessHost(0.02);
        var template = MakeMachine(null);

        GameObject.Instantiate(template);
        host.RunFrame();

        // Awake and OnEnable run as a pair per object, parent before child, during Instantiate;
        // Start and Update follow in the frame. Linker's "sees" entry is filtered out because only
        // the recorders' order is compared.
        Assert.Equal(new[] { "Machine.Awake", "Machine.OnEnable", "Arm.Awake", "Arm.OnEnable", "Machine.Start", "Arm.Start", "Machine.Update", "Arm.Update" },
            Events.Where(e => !e.Contains("sees")));
        Events.Clear();
        host.RunFrame();
        // The second frame brings updates alone, so Start isn't repeated and the template itself
        // stays silent.
        Assert.Equal(new[] { "Machine.Update", "Arm.Update" }, Events);
    }

    [Fact]
    public void CopyUnderATemplateIsPartOfThatTemplate()
    {
        var host = new HeadlessHost(0.02);
        var part = MakeMachine(null);
        var assembly = GameObject.CreateTemplate("Assembly");

        var copy = GameObject.Instantiate(part, assembly);
        host.RunFrames(2);

        // Being a template is passed on by the parent: the copy belongs to Assembly, gets no
        // callbacks and isn't found by name in the world.
        Assert.True(copy.IsTemplate);
        Assert.Same(assembly, copy.Parent);
        Assert.Empty(Events);
        Assert.Null(GameObject.Find("Machine"));
    }

    [Fact]
    public void InactiveCopyWakesWhenActivated()
    {
        new HeadlessHost();
        var template = MakeMachine(null);
        // The inactive flag is copied along with the rest, so the copy starts asleep.
        template.SetActive(false);

        var copy = GameObject.Instantiate(template);
        Assert.Empty(Events);

        // Activating the root wakes the whole copy, the arm included, because the arm's own flag
        // was on all along.
        copy.SetActive(true);
        Assert.Contains("Machine.Awake", Events);
        Assert.Contains("Arm.Awake", Events);
    }

    [Fact]
    public void DisabledComponentIsCopiedDisabled()
    {
        var host = new HeadlessHost(0.02);
        var template = GameObject.CreateTemplate("Quiet");
        template.AddComponent<Recorder>().Enabled = false;

        var copy = GameObject.Instantiate(template);
        host.RunFrame();

        Assert.False(copy.GetComponent<Recorder>().Enabled);
        // The object is active, so Awake runs, but a disabled component gets no OnEnable, Start or
        // Update, even after a frame.
        Assert.Equal(new[] { "Quiet.Awake" }, Events);
    }

    [Fact]
    public void CopyAtAPoseStandsThereInTheWorldUnderItsParent()
    {
        new HeadlessHost();
        // Offset, scale and rotation all differ from the defaults, so a pose wrongly taken as
        // local to the parent would land elsewhere.
        var parent = new GameObject("Parent") { LocalPosition = new Vector3(10, -2, 5), LocalScale = new Vector3(2, 2, 2) };
        parent.LocalRotation = Rotation.Euler(30, 45, 10);
        var position = new Vector3(1, 2, 3);
        var rotation = Rotation.Euler(-20, 100, 5);

        var copy = GameObject.Instantiate(MakeMachine(null), position, rotation, parent);

        Assert.Same(parent, copy.Parent);
        Assert.Same(parent.Scene, copy.Scene);
        AssertNear(position, copy.Position);
        // Compares the directions the rotation produces instead of quaternions, since q and -q
        // describe the same rotation.
        AssertNear(Vector3.Transform(Rotation.Forward, rotation), copy.Forward);
        AssertNear(Vector3.Transform(Rotation.Up, rotation), copy.Up);
    }

    [Fact]
    public void CopyWithoutAParentGoesIntoTheActiveScene()
    {
        var host = new HeadlessHost();
        Scenes.Register("T_CopyGoesIntoActiveScene", _ => { });
        var scene = host.LoadScene("T_CopyGoesIntoActiveScene");

        var copy = GameObject.Instantiate(MakeMachine(null), Vector3.Zero, Quaternion.Identity);

        // With no parent given, the copy becomes a root object of the active scene, where a lookup
        // by name finds it.
        Assert.Same(scene, copy.Scene);
        Assert.Contains(copy, scene.RootObjects);
        Assert.Same(copy, GameObject.Find("Machine"));
    }

    /// <summary>
    /// Allows for the rounding that arises when a world pose is converted through the parent's
    /// transform and back.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}");

    // Copied by no other test, so its first copies are its first in the process: a type's first
    // few copies go field by field through reflection and the later ones through compiled code.
    private sealed class Wiring : Component, IPart
    {
        public int Turns;
        public Vector3 Offset;
        public string Label;
        public GameObject Inside;
        public GameObject Outside;
        public Component Self;
        public IPart Part;
        public GameObject[] Ends;
        public List<int> Marks = new();
        /// <summary>
        /// The reference can't be reassigned in ordinary code after construction, yet the copy must
        /// still end up with its own remapped list.
        /// </summary>
        public readonly List<GameObject> Held = new();
        /// <summary>
        /// Holds something that is neither an object of the hierarchy nor a component, so the copy
        /// keeps the same reference.
        /// </summary>
        public object Asset;
    }

    [Fact]
    public void EveryCopyOfATypeIsTheSameWhetherItsFieldsGoThroughReflectionOrCompiledCode()
    {
        new HeadlessHost();
        var outside = new GameObject("Outside");
        var asset = new object();
        var template = GameObject.CreateTemplate("Wired");
        var inside = new GameObject("Inside", template);
        var wiring = template.AddComponent<Wiring>();
        (wiring.Turns, wiring.Offset, wiring.Label) = (4, new Vector3(1, 2, 3), "live");
        (wiring.Inside, wiring.Outside, wiring.Self, wiring.Part, wiring.Asset) = (inside, outside, wiring, wiring, asset);
        wiring.Ends = new[] { inside, outside };
        wiring.Marks.Add(7);
        wiring.Held.AddRange(new[] { inside, outside });

        // Twenty copies take the type through the reflection stage and well into the compiled one;
        // the assertions are the same for each, so a difference between the two fails.
        for (int copyNumber = 1; copyNumber <= 20; copyNumber++)
        {
            var copy = GameObject.Instantiate(template);
            var copied = copy.GetComponent<Wiring>();
            var copiedInside = copy.GetChild(0);
            // Used as the failure message, since the copy's number tells which of the two ways
            // produced the wrong result.
            string which = $"copy {copyNumber}";
            Assert.True((4, new Vector3(1, 2, 3), "live") == (copied.Turns, copied.Offset, copied.Label), which);
            Assert.True(ReferenceEquals(copiedInside, copied.Inside) && ReferenceEquals(outside, copied.Outside), which);
            Assert.True(ReferenceEquals(copied, copied.Self) && ReferenceEquals(copied, copied.Part), which);
            Assert.True(ReferenceEquals(asset, copied.Asset), which + ": a shared asset is kept as it is");
            // Checks both the remapped contents and that the array is a new one; a shared array
            // would still hold the template's inside object.
            Assert.True(copied.Ends.SequenceEqual(new[] { copiedInside, outside }) && !ReferenceEquals(wiring.Ends, copied.Ends), which);
            Assert.True(copied.Marks.SequenceEqual(new[] { 7 }) && !ReferenceEquals(wiring.Marks, copied.Marks), which);
            // A read-only list is copied and remapped like any other.
            Assert.True(copied.Held.SequenceEqual(new[] { copiedInside, outside }) && !ReferenceEquals(wiring.Held, copied.Held), which);
        }
    }
}
