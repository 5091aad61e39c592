/*
 * Walks a five-step tutorial through its list, its triggers and the hand animation.
 * Global.gTutorialStep holds the current step, counted from 1; a trigger's mission completes or
 * advances it, and the list shows the next step after that step's delay. The constructor builds
 * the camera, the list and the hidden steps, and each test adds its triggers before the first
 * frame starts the components. Tap triggers advance after a pause of about 0.3 s, camera triggers
 * within the frame that sees the move.
 */
using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Ui;

[Collection("Process state")]
public class TutorialTests
{
    private readonly HeadlessHost _host;
    private readonly GameObject _cam;
    private readonly TutorialStepList _list;
    private readonly GameObject[] _steps;

    /// <summary>Counts the starts of the hand animation through an event at its first instant.</summary>
    private sealed class HandCounter : Component
    {
        public int Plays;
        /// <summary>
        /// Reached by name from the clip's event at time 0, so Plays rises each time the animation
        /// starts from its beginning.
        /// </summary>
        private void Played() => Plays++;
    }

    public TutorialTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        // Depth −60 lies between the two camera marks, −45.5 and −78, so neither mission is met
        // where the camera starts.
        _cam = UiFixtures.MainCamera(new Vector3(172, 155, -60));
        _list = _cam.GetComponent<TutorialStepList>();
        var hand = new AnimationClip { Name = "HandButton", Length = 1f, Events = { new AnimationEventKey(0, "Played") } };
        _steps = new GameObject[5];
        for (int i = 0; i < _steps.Length; i++)
        {
            _steps[i] = new GameObject("Step" + (i + 1));
            _steps[i].AddComponent<Tutorial>();
            _steps[i].AddComponent<Animator>().AddState(hand);
            _steps[i].AddComponent<HandCounter>();
            _steps[i].SetActive(false);
            _list.gStep[i] = _steps[i];
        }
        // Delays in seconds before steps 1 to 5 show. Ten entries against five filled steps leave
        // positions 6 to 10 without a step object.
        _list.gStepInvokeTime = new[] { 0f, 1f, 5f, 7f, 9f, 0, 0, 0, 0, 0 };
    }

    private Tutorial StepOf(int n) => _steps[n - 1].GetComponent<Tutorial>();

    /// <summary>
    /// Takes the step number counted from 1, as gTutorialStep does, and ties the trigger to that
    /// step's object.
    /// </summary>
    private T Trigger<T>(GameObject on, int step, bool backward = false) where T : TutorialMission, new()
    {
        var trigger = on.AddComponent<T>();
        trigger.gTutorialObject = _steps[step - 1];
        trigger.gBackWard = backward;
        return trigger;
    }

    private bool[] Shown() => _steps.Select(s => s.ActiveSelf).ToArray();

    [Fact]
    public void StepOneShowsAfterItsDelayWhenTheListStarts()
    {
        // Step 1 has a delay of 0, so one frame is enough to show it.
        _host.RunFrame();
        Assert.Equal(new[] { true, false, false, false, false }, Shown());
        Assert.True(_list.gStepActiveCheck(_steps[0]));
        Assert.Same(_steps[0], _list.gStepActiveReturn());
    }

    [Fact]
    public void ASwitchTappedOnItsStepFinishesItAfterAPause()
    {
        var cell = new GameObject("Cell");
        var trigger = Trigger<TutorialTrigger>(cell, 1);
        _host.RunFrame();

        trigger.gButtonMission();
        Assert.True(StepOf(1).gStepCompliate);
        // The step is marked complete at once, but the number moves only between 0.28 s and 0.32 s
        // after the tap. Step 2 then waits its own 1 s, which the later run covers.
        _host.RunSeconds(0.28);
        Assert.Equal(1, Global.gTutorialStep);
        _host.RunSeconds(0.04);
        Assert.Equal(2, Global.gTutorialStep);
        Assert.False(_steps[0].ActiveSelf);
        _host.RunSeconds(1.0);
        Assert.True(_steps[1].ActiveSelf);
    }

    // Steps 2 and 3 were done early: step 4 shows after step 2's delay; 2 and 3 never appear.
    [Fact]
    public void CompletedStepsAreSkippedWithoutBeingShown()
    {
        StepOf(2).gStepCompliate = true;
        StepOf(3).gStepCompliate = true;
        var trigger = Trigger<TutorialTrigger>(new GameObject("Cell"), 1);
        _host.RunFrame();
        trigger.gButtonMission();
        _host.RunSeconds(0.32);

        var seen = new List<bool[]>();
        // Sample i is taken 0.1 × (i + 1) s after the 0.32 s already run. The pause and step 2's
        // delay end near 1.3 s after the tap, so sample 8 (1.22 s) is too early and sample 10
        // (1.42 s) is past it. Step 4's own delay of 7 s is not used.
        for (int i = 0; i < 12; i++)
        {
            _host.RunSeconds(0.1);
            seen.Add(Shown());
        }

        Assert.All(seen, s => Assert.False(s[1] || s[2]));
        Assert.False(seen[8][3]);
        Assert.True(seen[10][3]);
        Assert.Equal(4, Global.gTutorialStep);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void AnEarlyTapMarksItsStepDoneAndASecondTakesItBack(int taps, bool skipped)
    {
        var early = Trigger<TutorialTrigger>(new GameObject("Cell2"), 2);
        var first = Trigger<TutorialTrigger>(new GameObject("Cell1"), 1);
        _host.RunFrame();
        // Taps on a step that is not yet current toggle its completed mark and leave the step
        // number at 1. One tap makes the list pass over step 2 to 3; two cancel out and step 2
        // shows as usual.
        for (int i = 0; i < taps; i++) early.gButtonMission();
        Assert.Equal(1, Global.gTutorialStep);

        first.gButtonMission();
        _host.RunSeconds(1.5);

        Assert.Equal(skipped, !_steps[1].ActiveSelf);
        Assert.Equal(skipped ? 3 : 2, Global.gTutorialStep);
    }

    [Fact]
    public void TwoMissionsOfTheSameStepWithinThePauseBothAdvance()
    {
        var trigger = Trigger<TutorialTrigger>(new GameObject("Cell"), 1);
        _host.RunFrame();
        trigger.gButtonMission();
        // On the current step a second tap does not undo the first, as it would on a later step:
        // each advances the number once, 1 + 2 = 3.
        trigger.gButtonMission();
        _host.RunSeconds(0.4);
        Assert.Equal(3, Global.gTutorialStep);
    }

    // The forward mission is reached at z −45.5 and beyond, the backward one at −78.0 and below.
    [Theory]
    [InlineData(false, -45.5f, true)]
    [InlineData(false, -45.6f, false)]
    [InlineData(true, -78.0f, true)]
    [InlineData(true, -77.9f, false)]
    [InlineData(false, -78.0f, false)]
    public void CameraMissionsWhileTheCameraMoves(bool backward, float z, bool accomplished)
    {
        Trigger<TutorialTrigger2>(_cam, 1, backward);
        _host.RunFrame();
        _cam.Position = new Vector3(172, 155, z);
        _cam.GetComponent<Camera>().gMoveActive = true;
        // One frame decides it: the number moves without the pause that follows a tap. The last
        // case puts a forward mission at the backward mark, which must not count.
        _host.RunFrame();

        Assert.Equal(accomplished ? 2 : 1, Global.gTutorialStep);
        Assert.Equal(accomplished, _host.LogLines.Contains(backward ? "gCamMissionBackward" : "gCamMissionForward"));
    }

    [Fact]
    public void ACameraAlreadyPastTheMarkCountsOnlyOnceItMoves()
    {
        Trigger<TutorialTrigger3>(_cam, 1);
        _cam.Position = new Vector3(172, 155, -40);
        // Depth −40 is already beyond the forward mark of −45.5, yet five frames with a still
        // camera change nothing; gMoveActive is what lets the position count.
        _host.RunFrames(5);
        Assert.Equal(1, Global.gTutorialStep);

        _cam.GetComponent<Camera>().gMoveActive = true;
        _host.RunFrame();
        Assert.Equal(2, Global.gTutorialStep);
    }

    [Fact]
    public void ACameraTriggerOnAnotherStepDoesNothing()
    {
        var trigger = Trigger<TutorialTrigger2>(_cam, 2);
        _host.RunFrame();
        // Neither the direct call nor the camera's move may touch step 2 while step 1 is current,
        // whereas a tap trigger would mark it complete early. Half a second outlasts the tap's
        // pause, so a late advance would be seen too.
        trigger.gButtonMission();
        _cam.Position = new Vector3(172, 155, -40);
        _cam.GetComponent<Camera>().gMoveActive = true;
        _host.RunSeconds(0.5);

        Assert.Equal(1, Global.gTutorialStep);
        Assert.False(StepOf(2).gStepCompliate);
    }

    [Fact]
    public void TheHandAnimationStartsOnceWhenTheStepFirstShows()
    {
        // Restarting the clip in each frame would raise the count well above 1 over ten frames.
        _host.RunFrames(10);
        Assert.Equal(1, _steps[0].GetComponent<HandCounter>().Plays);
        Assert.Equal("HandButton", _steps[0].GetComponent<Animator>().CurrentState);
    }

    // Holding back hides the step and marks its animation as started; releasing shows it again
    // and plays the animation once from there, never again per frame.
    [Fact]
    public void HoldingAStepBackHidesItAndReleasingShowsIt()
    {
        var trigger = Trigger<TutorialTrigger2>(_cam, 1);
        var counter = _steps[0].GetComponent<HandCounter>();
        _host.RunFrame();

        // The step is already visible after the first frame, but its clip's event has not fired,
        // so holding it back now leaves the count at 0.
        trigger.gSetOnAction(true);
        _host.RunFrames(5);
        Assert.False(_steps[0].ActiveSelf);
        Assert.True(StepOf(1).gOnAction);
        Assert.Equal(0, counter.Plays);

        trigger.gSetOnAction(false);
        _host.RunFrames(5);
        Assert.True(_steps[0].ActiveSelf);
        Assert.False(StepOf(1).gOnAction);
        Assert.Equal(1, counter.Plays);
    }

    [Fact]
    public void PastTheEndOfTheListNothingIsCurrent()
    {
        var trigger = Trigger<TutorialTrigger>(new GameObject("Cell"), 1);
        _host.RunFrame();
        // Position 6 has no step object and 11 lies past the ten delays; both must give null.
        // Setting the on-action state with nothing current must also pass without an exception.
        Global.gTutorialStep = 6;
        trigger.gSetOnAction(true);

        Assert.Null(_list.gStepActiveReturn());
        Assert.False(_list.gStepActiveCheck(_steps[0]));
        Global.gTutorialStep = 11;
        Assert.Null(_list.gStepActiveReturn());
    }

    [Fact]
    public void TheTutorialMessageGoesThroughTheCamerasMessageComponent()
    {
        _host.RunFrame();
        // The message is read from the camera's label one frame after the call.
        _list.activeInvokeDelay();
        _host.RunFrame();
        Assert.Equal("We let start to turn off the switches", UiFixtures.MessageLabel(_cam).Text);
    }
}
