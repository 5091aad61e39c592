/*
 * Checks that actions posted from another thread wait for the input phase of a coming frame, run
 * in posting order, and are dropped when a new world begins. A component that logs its updates to
 * the same list shows where in the frame they ran.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine;

[Collection("Process state")]
public class MainThreadTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Assigned right after the component is added and before a frame runs, so Update never
        /// meets a null list.
        /// </summary>
        public List<string> Calls;

        protected override void Update() => Calls.Add("update");
    }

    [Fact]
    public void PostedActionsRunInTheNextFramesInputPhaseInOrder()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        new GameObject("Recorder").AddComponent<Recorder>().Calls = calls;
        host.RunFrame();
        calls.Clear();

        var thread = new Thread(() =>
        {
            MainThread.Post(() => calls.Add("first"));
            MainThread.Post(() =>
            {
                calls.Add("second");
                // Posted while the posted actions run: waits for the frame after.
                MainThread.Post(() => calls.Add("third"));
            });
        });
        thread.Start();
        // Joining ensures both actions are queued before the checks below, so the result doesn't
        // depend on thread timing.
        thread.Join();
        // Posting alone runs nothing, even after the posting thread has ended.
        Assert.Empty(calls);

        host.RunFrame();
        Assert.Equal(new[] { "first", "second", "update" }, calls);
        host.RunFrame();
        Assert.Equal(new[] { "first", "second", "update", "third", "update" }, calls);
    }

    [Fact]
    public void AFreshWorldDropsWhatWasPostedToTheOldOne()
    {
        _ = new HeadlessHost();
        bool ran = false;
        MainThread.Post(() => ran = true);
        var fresh = new HeadlessHost();
        // Two frames leave room for an action that was merely delayed, not dropped, to show
        // itself.
        fresh.RunFrames(2);
        Assert.False(ran);
    }
}
