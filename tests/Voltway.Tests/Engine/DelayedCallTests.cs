/*
 * Schedules component methods by name with a delay, runs a headless host in fixed steps, and
 * compares the notes left in the static Events list. Most cases use Caller, whose notes carry the
 * operation and the game time; ZeroScheduler notes frame numbers instead, and the Counting types
 * add to a number so that no note allocates. The host is made before any object, since objects go
 * into its world. Events is shared by all instances, so the constructor empties it before each
 * test.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine;

[Collection("Process state")]
public class DelayedCallTests
{
    private static readonly List<string> Events = new();

    public DelayedCallTests() => Events.Clear();

    // Each operation notes its name and the game time it ran at.
    private sealed class Caller : Component
    {
        /// <summary>
        /// Two decimals hide the tiny errors of summed float delays, so an expected time can be
        /// written as 0.30.
        /// </summary>
        private void Note(string what) => Events.Add($"{what}@{GameTime.Time:0.00}");

        public void A() => Note("A");
        public void B() => Note("B");
        public void C() => Note("C");
        private void Private() => Note("Private");

        // The same instant, 0.3, reached by three sums of float delays.
        public void ScheduleTowardsPointThree()
        {
            Invoke(nameof(A), 0.3f);
            // A is scheduled at 0 for 0.3; ThenB runs at 0.1 and schedules B for 0.1 + 0.2; ThenC
            // runs at 0.2 and schedules C for 0.2 + 0.1. The sums may differ in their last bits,
            // but the schedule order is A, B, C.
            Invoke(nameof(ThenB), 0.1f);
        }

        private void ThenB()
        {
            Invoke(nameof(B), 0.2f);
            Invoke(nameof(ThenC), 0.1f);
        }

        private void ThenC() => Invoke(nameof(C), 0.1f);

        // The chain the game's timed sequences are built on.
        public void First() { Note("First"); Invoke(nameof(Second), 0.2f); }
        private void Second() { Note("Second"); Invoke(nameof(Third), 0.2f); }
        private void Third() => Note("Third");

        public void SchedulesZero()
        {
            // The two marks enclose the scheduling, so a call run on the spot would put A between
            // them.
            Events.Add("begin");
            Invoke(nameof(A), 0);
            Events.Add("end");
        }
    }

    // Schedules a call of delay 0 from the named place, once.
    private sealed class ZeroScheduler : Component
    {
        public string Where;
        private bool _done;

        private void From(string where)
        {
            // Update and FixedUpdate come again in later frames, so the flag keeps the schedule to
            // one; other places than Where are ignored.
            if (_done || where != Where) return;
            _done = true;
            Events.Add($"scheduled in frame {GameTime.FrameCount}");
            Invoke(nameof(Run), 0);
        }

        protected override void FixedUpdate() => From("FixedUpdate");
        protected override void Update() => From("Update");
        /// <summary>
        /// Runs whatever Where says, but for the other two places FromCall then does nothing.
        /// </summary>
        protected override void Start() => Invoke(nameof(FromCall), 0.02f);
        private void FromCall() => From("delayed call");
        private void Run() => Events.Add($"ran in frame {GameTime.FrameCount}");
    }

    private static Caller MakeCaller() => new GameObject("Caller").AddComponent<Caller>();

    [Fact]
    public void CallRunsByNameAfterItsDelayInGameSeconds()
    {
        var host = new HeadlessHost(0.02);
        var caller = MakeCaller();
        caller.Invoke(nameof(Caller.A), 0.1f);

        // Four frames reach 0.08, short of the delay. The fifth reaches 0.10 and must count as
        // due, although 0.1f is slightly more than 0.1 when widened to a double.
        host.RunFrames(4);
        Assert.Empty(Events);
        Assert.True(caller.IsInvoking(nameof(Caller.A)));

        host.RunFrame();
        Assert.Equal(new[] { "A@0.10" }, Events);
        Assert.False(caller.IsInvoking(nameof(Caller.A)));
    }

    [Fact]
    public void PrivateOperationsCanBeCalled()
    {
        var host = new HeadlessHost(0.02);
        // The name is a literal because nameof cannot reach a private member of Caller from here.
        MakeCaller().Invoke("Private", 0.02f);
        host.RunFrame();
        Assert.Equal(new[] { "Private@0.02" }, Events);
    }

    [Fact]
    public void DelayedCallsDueTogetherRunInScheduleOrder()
    {
        var host = new HeadlessHost(0.02);
        var caller = MakeCaller();
        // Scheduled as C, A, B so that neither the names' order nor the order of declaration could
        // give the expected result.
        caller.Invoke(nameof(Caller.C), 0.1f);
        caller.Invoke(nameof(Caller.A), 0.1f);
        caller.Invoke(nameof(Caller.B), 0.1f);

        host.RunSeconds(0.1);

        Assert.Equal(new[] { "C@0.10", "A@0.10", "B@0.10" }, Events);
    }

    [Fact]
    public void CallsMeantForTheSameInstantByDifferentDelaysRunInScheduleOrder()
    {
        var host = new HeadlessHost(0.02);
        MakeCaller().ScheduleTowardsPointThree();

        host.RunSeconds(0.4);

        // Sorting by the bare sums could swap calls whose due times differ by a rounding error, or
        // push one into the next frame. Here all three run in the frame at 0.30, first scheduled
        // first.
        Assert.Equal(new[] { "A@0.30", "B@0.30", "C@0.30" }, Events);
    }

    [Fact]
    public void CallsDueWithinOneLongFrameRunInDueOrder()
    {
        var host = new HeadlessHost(0.1);
        var caller = MakeCaller();
        caller.Invoke(nameof(Caller.A), 0.08f);
        caller.Invoke(nameof(Caller.B), 0.03f);

        host.RunFrame();

        // B was scheduled second but is due at 0.03, before A at 0.08. Both notes say 0.10,
        // because game time stands at the frame's end and not at the due time.
        Assert.Equal(new[] { "B@0.10", "A@0.10" }, Events);
    }

    [Fact]
    public void ChainOfDelaysLandsOnTheSumOfItsDelays()
    {
        var host = new HeadlessHost(0.02);
        MakeCaller().Invoke(nameof(Caller.First), 0.1f);
        var frames = new List<long>();
        int seen = 0;

        while (host.Time < 0.6)
        {
            host.RunFrame();
            // FrameCount still names the frame just run, so a grown list means that its call ran
            // in that frame. At 0.02 a frame, 0.1, 0.3 and 0.5 s fall on frames 5, 15 and 25, so
            // the delays add up without slipping a frame per link.
            if (Events.Count > seen) { frames.Add(GameTime.FrameCount); seen = Events.Count; }
        }

        Assert.Equal(new[] { "First@0.10", "Second@0.30", "Third@0.50" }, Events);
        Assert.Equal(new long[] { 5, 15, 25 }, frames);
    }

    [Fact]
    public void ZeroDelayNeverRunsInsideTheCallThatScheduledIt()
    {
        var host = new HeadlessHost(0.02);
        // Called outside any frame, so the zero delay waits for the first frame, at 0.02.
        MakeCaller().SchedulesZero();
        Assert.Equal(new[] { "begin", "end" }, Events);

        host.RunFrame();
        Assert.Equal(new[] { "begin", "end", "A@0.02" }, Events);
    }

    [Theory]
    [InlineData("FixedUpdate", 0)]
    [InlineData("Update", 0)]
    [InlineData("delayed call", 1)]
    public void ZeroDelayRunsAtTheNextOpportunity(string where, int framesLater)
    {
        var host = new HeadlessHost(0.02);
        new GameObject("Scheduler").AddComponent<ZeroScheduler>().Where = where;

        host.RunFrames(4);

        // Takes the frame number from the first note and expects the second relative to it, so the
        // case does not depend on which frame the scheduling happened in.
        long scheduled = long.Parse(Events[0].Split(' ').Last());
        Assert.Equal(new[] { $"scheduled in frame {scheduled}", $"ran in frame {scheduled + framesLater}" }, Events);
    }

    [Theory]
    [InlineData("component disabled")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    public void CallsRunWhileTheComponentIsOff(string how)
    {
        var host = new HeadlessHost(0.02);
        var parent = new GameObject("Parent");
        var caller = new GameObject("Caller", parent).AddComponent<Caller>();
        caller.Invoke(nameof(Caller.A), 0.04f);

        switch (how)
        {
            case "component disabled": caller.Enabled = false; break;
            case "object inactive": caller.GameObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
        }
        host.RunFrames(2);

        // Switching off neither cancels nor postpones: the call still runs in the second frame,
        // exactly when due.
        Assert.Equal(new[] { "A@0.04" }, Events);
    }

    [Theory]
    [InlineData("component destroyed")]
    [InlineData("object destroyed")]
    [InlineData("parent destroyed")]
    public void CallsDieWithTheirComponent(string how)
    {
        var host = new HeadlessHost(0.02);
        var parent = new GameObject("Parent");
        var caller = new GameObject("Caller", parent).AddComponent<Caller>();
        caller.Invoke(nameof(Caller.A), 0.04f);

        switch (how)
        {
            case "component destroyed": caller.DestroyComponent(); break;
            case "object destroyed": caller.GameObject.Destroy(); break;
            case "parent destroyed": parent.Destroy(); break;
        }
        // The call is due at 0.04 and this frame ends at 0.02, so an empty queue here means that
        // the destruction removed the call, not that it ran.
        host.RunFrame();
        Assert.False(caller.IsInvoking(nameof(Caller.A)));
        Assert.Equal(0, host.World.Calls.PendingCount);

        // Goes on to 0.06, past the due time, to show that nothing runs late.
        host.RunFrames(2);
        Assert.Empty(Events);
    }

    [Fact]
    public void CallsDieWithTheirSceneOnASingleLoadButNotOnAnAdditiveOne()
    {
        var host = new HeadlessHost(0.02);
        // The caller is made while its scene is being built, so it belongs to that scene and goes
        // with it.
        Scenes.Register("T_CallsDieWithScene_Old", _ => MakeCaller().Invoke(nameof(Caller.A), 0.1f));
        Scenes.Register("T_CallsDieWithScene_Extra", _ => { });
        Scenes.Register("T_CallsDieWithScene_New", _ => { });
        host.LoadScene("T_CallsDieWithScene_Old");
        var caller = GameObject.Find("Caller").GetComponent<Caller>();

        Scenes.Load("T_CallsDieWithScene_Extra", LoadSceneMode.Additive);
        host.RunFrame();
        Assert.True(caller.IsInvoking(nameof(Caller.A)));

        // Without a mode the load replaces the loaded scenes, and the pending call must go with
        // the old one. The 0.2 s that follow outlast its 0.1 s delay.
        Scenes.Load("T_CallsDieWithScene_New");
        host.RunSeconds(0.2);
        Assert.Empty(Events);
        Assert.False(caller.IsInvoking(nameof(Caller.A)));
        Assert.Equal(0, host.World.Calls.PendingCount);
    }

    [Fact]
    public void CancelInvokeByNameCancelsOnlyThatOperation()
    {
        var host = new HeadlessHost(0.02);
        var caller = MakeCaller();
        caller.Invoke(nameof(Caller.A), 0.02f);
        caller.Invoke(nameof(Caller.A), 0.04f);
        caller.Invoke(nameof(Caller.B), 0.02f);

        // Both pending calls of A go at once, whatever their due times, while B, due at the same
        // time as the first, stays.
        caller.CancelInvoke(nameof(Caller.A));
        Assert.False(caller.IsInvoking(nameof(Caller.A)));
        Assert.True(caller.IsInvoking(nameof(Caller.B)));

        host.RunFrames(3);
        Assert.Equal(new[] { "B@0.02" }, Events);
    }

    [Fact]
    public void CancelInvokeCancelsEveryOperationOfThatComponentOnly()
    {
        var host = new HeadlessHost(0.02);
        var caller = MakeCaller();
        // A second component of the same type shows that cancelling goes by instance and not by
        // type.
        var other = new GameObject("Other").AddComponent<Caller>();
        caller.Invoke(nameof(Caller.A), 0.02f);
        caller.Invoke(nameof(Caller.B), 0.02f);
        other.Invoke(nameof(Caller.C), 0.02f);

        caller.CancelInvoke();
        host.RunFrames(2);

        Assert.Equal(new[] { "C@0.02" }, Events);
    }

    [Fact]
    public void CancelledCallCanBeScheduledAgain()
    {
        var host = new HeadlessHost(0.02);
        var caller = MakeCaller();
        caller.Invoke(nameof(Caller.A), 0.02f);
        caller.CancelInvoke(nameof(Caller.A));
        caller.Invoke(nameof(Caller.A), 0.04f);

        Assert.True(caller.IsInvoking(nameof(Caller.A)));
        host.RunFrames(3);
        // A single note at 0.04 shows that the cancelled call did not come back to life at 0.02
        // when the same name was scheduled again.
        Assert.Equal(new[] { "A@0.04" }, Events);
    }

    [Fact]
    public void ACallMadeAfterACancelledOneWasDroppedStillRuns()
    {
        // Calls that ran or were dropped are reused for later ones: none may carry its cancel on.
        var host = new HeadlessHost(0.02);
        var caller = MakeCaller();
        caller.Invoke(nameof(Caller.A), 0.02f);
        caller.CancelInvoke();
        host.RunFrames(2);

        // Two frames have passed, so game time is 0.04 and B is due at 0.06.
        caller.Invoke(nameof(Caller.B), 0.02f);
        Assert.True(caller.IsInvoking(nameof(Caller.B)));
        host.RunFrames(2);
        Assert.Equal(new[] { "B@0.06" }, Events);
    }

    [Fact]
    public void MissingOperationLogsALineAndDoesNotThrow()
    {
        var host = new HeadlessHost(0.02);
        var caller = MakeCaller();
        // Emptied so that the line found below can only come from this call.
        Log.Clear();

        caller.Invoke("NoSuchOperation", 0.02f);
        host.RunFrames(2);

        Assert.Contains(Log.Lines, line => line.Contains("NoSuchOperation"));
        Assert.False(caller.IsInvoking("NoSuchOperation"));
        Assert.Empty(Events);
    }
    // Operations of each kind on a type of their own, so that a case's call is its type's first.
    private abstract class Counting : Component
    {
        public int Runs;
        /// <summary>
        /// Private to the base class: a plain reflection lookup on a derived type does not return
        /// such a method, so the OnlyBase case needs the base types searched too.
        /// </summary>
        private void BaseOwn() => Runs += 1;
        /// <summary>
        /// Adds 10 where the override adds 100, so the total tells which of the two ran.
        /// </summary>
        public virtual void Virtual() => Runs += 10;
    }

    private sealed class WarmCounting : Counting { public void Op() => Runs += 1; }
    private sealed class PublicOp : Counting { public void Op() => Runs += 1; }
    private sealed class PrivateOp : Counting { private void Op() => Runs += 1; }
    private sealed class OnlyBase : Counting { }
    private sealed class Overriding : Counting { public override void Virtual() => Runs += 100; }

    [Theory]
    [InlineData(typeof(PublicOp), "Op", 1)]
    [InlineData(typeof(PrivateOp), "Op", 1)]
    [InlineData(typeof(OnlyBase), "BaseOwn", 1)]
    [InlineData(typeof(Overriding), "Virtual", 100)]
    public void AnOperationsFirstDelayedCallFindsItWithoutGarbage(Type type, string operation, int runs)
    {
        // The first delayed call of an operation used to look it up and call it by reflection, in
        // the middle of play (27 KB at a robot's first attack). The scheduling and running code is
        // compiled first, on a type of its own.
        var host = new HeadlessHost(0.02);
        // Running one call on another type first gets the shared code compiled, while the target's
        // own operation stays unused until it is measured.
        var warm = new GameObject("Warm").AddComponent<WarmCounting>();
        warm.Invoke(nameof(WarmCounting.Op), 0.02f);
        host.RunFrames(3);
        var target = (Counting)new GameObject("Target").AddComponent(type);
        // Lets the target go through its first frames before measuring, so that their cost is not
        // counted.
        host.RunFrames(2);

        // Counts what this thread alone allocates, so other threads cannot disturb the result.
        // Creating the target and checking the result stay outside the measured span.
        long before = GC.GetAllocatedBytesForCurrentThread();
        target.Invoke(operation, 0.02f);
        // The call is due in the first of these frames; the second also measures a frame after it
        // has run.
        host.RunFrames(2);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(runs, target.Runs);
        Assert.Equal(0, spent);
    }
}
