using Voltway.Engine;

namespace Voltway.Tests.Engine;

/// <summary>
/// The step and frame passes call only the components that are alive and have work, yet in
/// the order of a walk over every component: one that comes alive (or is given work) during a
/// pass is called in that pass when its place is after the one running, and waits for the next
/// pass when its place is before it.
/// </summary>
[Collection("Process state")]
public class PassMembershipTests
{
    private static readonly List<string> Calls = new();

    public PassMembershipTests() => Calls.Clear();

    // Records its steps and frames; rests its steps when told to, and does whatever the test
    // hands it in its next step or frame.
    private sealed class Worker : Component
    {
        public Action OnNextStep, OnNextFrame;
        public bool RestSteps;

        public void GiveStepWork() => StepsWanted = true;

        protected override void FixedUpdate()
        {
            Calls.Add(Name + ".FixedUpdate");
            if (RestSteps) StepsWanted = false;
            Take(ref OnNextStep)?.Invoke();
        }

        protected override void Update()
        {
            Calls.Add(Name + ".Update");
            Take(ref OnNextFrame)?.Invoke();
        }

        private static Action Take(ref Action slot)
        {
            var act = slot;
            slot = null;
            return act;
        }
    }

    private static (HeadlessHost Host, Worker First, Worker Second, Worker Third) ThreeWorkers()
    {
        var host = new HeadlessHost(0.02);
        var first = new GameObject("First").AddComponent<Worker>();
        var second = new GameObject("Second").AddComponent<Worker>();
        var third = new GameObject("Third").AddComponent<Worker>();
        host.RunFrame();
        Calls.Clear();
        return (host, first, second, third);
    }

    private static string[] FrameCalls(HeadlessHost host, string callback)
    {
        Calls.Clear();
        host.RunFrame();
        return Calls.Where(c => c.EndsWith("." + callback)).ToArray();
    }

    private static readonly string[] AllThree = { "First.Update", "Second.Update", "Third.Update" };

    [Theory]
    // Brought alive by the first, the second's place is after it: called in the same frame.
    [InlineData("First", new[] { "First.Update", "Second.Update", "Third.Update" })]
    // Brought alive by the third, the second's place is behind it: it waits for the next frame.
    [InlineData("Third", new[] { "First.Update", "Third.Update" })]
    public void AComponentBroughtAliveDuringAFrameIsCalledInItIfItsPlaceIsStillAhead(string activator, string[] expected)
    {
        var (host, first, second, third) = ThreeWorkers();
        second.GameObject.SetActive(false);
        host.RunFrame();
        (activator == "First" ? first : third).OnNextFrame = () => second.GameObject.SetActive(true);

        Assert.Equal(expected, FrameCalls(host, "Update"));
        Assert.Equal(AllThree, FrameCalls(host, "Update"));
    }

    [Theory]
    [InlineData("disabled", new[] { "First.Update", "Third.Update" })]
    [InlineData("deactivated", new[] { "First.Update", "Third.Update" })]
    // A destroyed object goes at the frame's end: its frame still comes.
    [InlineData("destroyed", new[] { "First.Update", "Second.Update", "Third.Update" })]
    public void AComponentTakenOutDuringAFrameGetsNoMoreFramesUntilItIsBack(string how, string[] inThatFrame)
    {
        var (host, first, second, third) = ThreeWorkers();
        first.OnNextFrame = () =>
        {
            switch (how)
            {
                case "disabled": second.Enabled = false; break;
                case "deactivated": second.GameObject.SetActive(false); break;
                case "destroyed": second.GameObject.Destroy(); break;
            }
        };

        Assert.Equal(inThatFrame, FrameCalls(host, "Update"));
        Assert.Equal(new[] { "First.Update", "Third.Update" }, FrameCalls(host, "Update"));
        if (how == "destroyed") return;
        if (how == "disabled") second.Enabled = true;
        else second.GameObject.SetActive(true);
        Assert.Equal(AllThree, FrameCalls(host, "Update"));
    }

    [Theory]
    // Given work by the first in a step, the resting second is called in that very step.
    [InlineData("First", new[] { "First.FixedUpdate", "Second.FixedUpdate", "Third.FixedUpdate" })]
    // Given work by the third, its place has passed: its steps start with the next one.
    [InlineData("Third", new[] { "First.FixedUpdate", "Third.FixedUpdate" })]
    public void ARestingComponentGetsNoStepsUntilItIsGivenWorkAndThenGetsThemInItsPlace(string giver, string[] inThatStep)
    {
        var (host, first, second, third) = ThreeWorkers();
        second.RestSteps = true;
        host.RunFrame();
        Assert.Equal(new[] { "First.FixedUpdate", "Third.FixedUpdate" }, FrameCalls(host, "FixedUpdate"));

        second.RestSteps = false;
        (giver == "First" ? first : third).OnNextStep = second.GiveStepWork;
        Assert.Equal(inThatStep, FrameCalls(host, "FixedUpdate"));
        Assert.Equal(new[] { "First.FixedUpdate", "Second.FixedUpdate", "Third.FixedUpdate" }, FrameCalls(host, "FixedUpdate"));
    }
}
