/*
 * Plays small hand-made clips on a lamp of four objects and checks what the Animator writes to
 * positions, tints, lights, texts and active flags. A test builds the lamp, adds clips as states,
 * calls Play and then steps a headless host, whose default frame lasts 0.02 seconds, so expected
 * values follow from frame counts. Event tests count calls by method name on components of the
 * lamp. The rest cover Rebind, disabling, speed, looping, unknown states and copies of a template.
 */
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Tests.Engine.Animation;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters here
/// because scenes, the log and game objects are reached without passing a host.
/// </summary>
[Collection("Process state")]
public class AnimatorTests
{
    private const string SceneName = "Animator test";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own
    /// host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    // A lamp: the root moves; child 0 "Bulb" has a renderer and a light, child 1 "Sign" a text,
    // child 2 "Flag" is switched on and off.
    private static readonly AnimationClip Move = new()
    {
        Name = "Move",
        Length = 1,
        Tracks = { new AnimationTrack { Property = TrackProperty.LocalPosition, Keys = new[] { Keyframe.At(0, new Vector3(1, 0, 0)), Keyframe.At(1, new Vector3(3, 0, 0)) } } },
    };

    /// <summary>
    /// Both tracks reach the bulb through path 0, but drive different components: the renderer's
    /// colour and the light's intensity.
    /// </summary>
    private static readonly AnimationClip Glow = new()
    {
        Name = "Glow",
        Length = 1,
        Tracks =
        {
            new AnimationTrack { Path = new[] { 0 }, Property = TrackProperty.MaterialColor, Keys = new[] { Keyframe.Color(0, Rgba.Black), Keyframe.Color(1, Rgba.White) } },
            new AnimationTrack { Path = new[] { 0 }, Property = TrackProperty.LightIntensity, Keys = new[] { Keyframe.At(0, 0), Keyframe.At(1, 2) } },
        },
    };

    /// <summary>
    /// The two tracks change at 0.5 s and have no later key, so the flag stays off and the sign
    /// keeps B for the second half.
    /// </summary>
    private static readonly AnimationClip Blink = new()
    {
        Name = "Blink",
        Length = 1,
        Tracks =
        {
            new AnimationTrack { Path = new[] { 2 }, Property = TrackProperty.Active, Keys = new[] { Keyframe.At(0, 1), Keyframe.At(0.5f, 0) } },
            new AnimationTrack { Path = new[] { 1 }, Property = TrackProperty.Text, Keys = new[] { Keyframe.Of(0, "A"), Keyframe.Of(0.5f, "B") } },
        },
    };

    /// <summary>
    /// Starts at 0 and ends at 1, so a wrap back to the start shows as a drop in x.
    /// </summary>
    private static readonly AnimationClip Sway = new()
    {
        Name = "Sway",
        Length = 1,
        Loop = true,
        Tracks = { new AnimationTrack { Property = TrackProperty.LocalPosition, Keys = new[] { Keyframe.At(0, Vector3.Zero), Keyframe.At(1, new Vector3(1, 0, 0)) } } },
    };

    /// <summary>
    /// Puts events on the first instant, the middle and the very end of the clip, the places where
    /// a pass could miss or double them. The keys hold method names only, so another component with
    /// methods of the same names, such as Switcher, is called too.
    /// </summary>
    private static AnimationClip Ticking(bool loop, float length = 1) => new()
    {
        Name = "Tick",
        Length = length,
        Loop = loop,
        Events = { new AnimationEventKey(0, nameof(Counter.AtStart)), new AnimationEventKey(length / 2, nameof(Counter.Half)), new AnimationEventKey(length, nameof(Counter.AtEnd)) },
    };

    // Counts the animation events it is called for.
    private sealed class Counter : Component
    {
        public int Starts, Halves, Ends;

        public void AtStart() => Starts++;
        public void Half() => Halves++;
        public void AtEnd() => Ends++;
    }

    /// <summary>
    /// Builds the lamp in the scene, or under the given parent. The order of the children matters,
    /// because the clips address them by index: Bulb is 0, Sign 1 and Flag 2.
    /// </summary>
    private static GameObject Lamp(GameObject parent = null)
    {
        var lamp = parent == null ? new GameObject("Lamp") : new GameObject("Lamp", parent);
        // No clip has this position, nor the tint, intensity and text set below, at its keys, so a
        // restored pose cannot be mistaken for an animated one.
        lamp.LocalPosition = new Vector3(7, 7, 7);
        var bulb = new GameObject("Bulb", lamp);
        bulb.AddComponent<MeshRenderer>().Tint = new Rgba(0.2f, 0.4f, 0.6f);
        bulb.AddComponent<Light>().Intensity = 0.5f;
        new GameObject("Sign", lamp).AddComponent<TextMesh>().Text = "start";
        new GameObject("Flag", lamp);
        lamp.AddComponent<Counter>();
        return lamp;
    }

    private static Animator Animate(GameObject lamp, params AnimationClip[] clips)
    {
        var animator = lamp.AddComponent<Animator>();
        foreach (var clip in clips) animator.AddState(clip);
        return animator;
    }

    private static Animator LampWith(params AnimationClip[] clips) => Animate(Lamp(), clips);

    /// <summary>
    /// Allows for rounding in the summed frame times; values that sit exactly on a key are compared
    /// with Equal instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void PlayPutsTheStatesFrameOnAtOnce()
    {
        var animator = LampWith(Move);

        // No frame is run in this test, so the position can only come from Play itself.
        animator.Play("Move");
        Assert.Equal(new Vector3(1, 0, 0), animator.GameObject.LocalPosition);

        // Halfway between x = 1 and x = 3 is 2.
        animator.Play("Move", 0, 0.5f);
        Near(new Vector3(2, 0, 0), animator.GameObject.LocalPosition);

        // A negative time is the start.
        animator.Play("Move", -1, -1);
        Assert.Equal(new Vector3(1, 0, 0), animator.GameObject.LocalPosition);
        Assert.Equal("Move", animator.CurrentState);
    }

    [Fact]
    public void TracksGoLinearlyFromKeyToKeyAndHoldTheLast()
    {
        var animator = LampWith(Move, Glow);
        var bulb = animator.GameObject.GetChild(0);
        animator.Play("Move");

        // 25 frames are 0.5 s, so x = 1 + 2 * 0.5 = 2.
        _host.RunFrames(25);
        Near(new Vector3(2, 0, 0), animator.GameObject.LocalPosition);

        animator.Play("Glow");
        // 10 frames are 0.2 s: the colour going from 0 to 1 reaches 0.2, and the intensity going
        // from 0 to 2 reaches 0.4.
        _host.RunFrames(10);
        var tint = bulb.GetComponent<MeshRenderer>().Tint.Value;
        Assert.Equal(0.2f, tint.R, 4);
        Assert.Equal(0.2f, tint.B, 4);
        Assert.Equal(0.4f, bulb.GetComponent<Light>().Intensity, 4);

        // Takes the state to 1.4 s, past its end at 1 s. It does not loop, so the last keys stay
        // on exactly and playing ends.
        _host.RunFrames(60);
        Assert.Equal(Rgba.White, bulb.GetComponent<MeshRenderer>().Tint);
        Assert.Equal(2, bulb.GetComponent<Light>().Intensity);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void ActiveAndTextTracksStepAtTheirKeys()
    {
        var animator = LampWith(Blink);
        var sign = animator.GameObject.GetChild(1).GetComponent<TextMesh>();
        var flag = animator.GameObject.GetChild(2);
        // The flag is on when built; switching it off first shows that Play applies the key at 0.
        flag.SetActive(false);

        animator.Play("Blink");
        Assert.True(flag.ActiveSelf);
        Assert.Equal("A", sign.Text);

        // 24 frames are 0.48 s, just before the keys at 0.5 s, so nothing may have changed yet.
        // The two frames below bring it to 0.52 s; neither check sits on the key itself, where
        // rounding could decide.
        _host.RunFrames(24);
        Assert.True(flag.ActiveSelf);
        Assert.Equal("A", sign.Text);

        _host.RunFrames(2);
        Assert.False(flag.ActiveSelf);
        Assert.Equal("B", sign.Text);
    }

    public static TheoryData<bool> BuiltInTheScene => new() { true, false };

    [Theory]
    [MemberData(nameof(BuiltInTheScene))]
    public void RebindPutsBackThePoseOfTheFirstBindingAfterAnyPlays(bool inTheScene)
    {
        Animator animator = null;
        if (inTheScene)
        {
            // The builder stores the animator in the local variable, so the scene has to be loaded
            // before the variable is read below.
            Scenes.Register(SceneName, _ => animator = LampWith(Move, Glow, Blink));
            _host.LoadScene(SceneName);
        }
        else
        {
            animator = LampWith(Move, Glow, Blink);
        }
        var lamp = animator.GameObject;
        var bulb = lamp.GetChild(0);

        // Each state runs 0.6 s, enough to alter what it drives and for Blink to pass its keys at
        // 0.5 s. Move comes twice: its second Play begins with the lamp already moved, so a pose
        // recorded afresh at each Play would bring back the wrong position.
        foreach (var state in new[] { "Move", "Glow", "Blink", "Move" })
        {
            animator.Play(state);
            _host.RunFrames(30);
        }
        animator.Rebind();

        Assert.Equal(new Vector3(7, 7, 7), lamp.LocalPosition);
        Assert.Equal(new Rgba(0.2f, 0.4f, 0.6f), bulb.GetComponent<MeshRenderer>().Tint);
        Assert.Equal(0.5f, bulb.GetComponent<Light>().Intensity);
        Assert.Equal("start", lamp.GetChild(1).GetComponent<TextMesh>().Text);
        Assert.True(lamp.GetChild(2).ActiveSelf);
        Assert.False(animator.IsPlaying);

        // Nothing plays after a rebind: the pose stays.
        _host.RunFrames(10);
        Assert.Equal(new Vector3(7, 7, 7), lamp.LocalPosition);
    }

    [Fact]
    public void ADisabledAnimatorHoldsItsPose()
    {
        var animator = LampWith(Move);
        animator.Play("Move");
        // 5 frames are 0.1 s, so x = 1.2.
        _host.RunFrames(5);
        animator.Enabled = false;

        // With a running clock these 20 frames would take x to 2.
        _host.RunFrames(20);
        Near(new Vector3(1.2f, 0, 0), animator.GameObject.LocalPosition);

        animator.Enabled = true;
        // The clock goes on from 0.1 s to 0.2 s, giving 1.4; the disabled time is not made up.
        _host.RunFrames(5);
        Near(new Vector3(1.4f, 0, 0), animator.GameObject.LocalPosition);

        // Played while disabled: the first frame shows, the clock waits.
        animator.Enabled = false;
        animator.Play("Move", 0, 0.5f);
        _host.RunFrames(5);
        Near(new Vector3(2, 0, 0), animator.GameObject.LocalPosition);
    }

    /// <summary>
    /// 10 frames are 0.2 s of host time. Speed 2 makes that 0.4 s of the state and x = 1 + 2 * 0.4
    /// = 1.8, speed 0.5 makes it 0.1 s and 1.2, and speed 0 keeps the first frame.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.8f)]
    [InlineData(0.5f, 1.2f)]
    [InlineData(0f, 1f)]
    public void SpeedScalesTheStatesClock(float speed, float x)
    {
        var animator = LampWith(Move);
        animator.Speed = speed;
        animator.Play("Move");

        _host.RunFrames(10);

        Near(new Vector3(x, 0, 0), animator.GameObject.LocalPosition);
    }

    [Fact]
    public void ALoopingStateStartsOverAndAnotherStopsAtItsEnd()
    {
        var looping = LampWith(Sway);
        var once = LampWith(Move);
        looping.Play("Sway");
        once.Play("Move");

        // 60 frames are 1.2 s: Sway wraps to 0.2 s and so x = 0.2, while Move stops on its last
        // key.
        _host.RunFrames(60);

        Near(new Vector3(0.2f, 0, 0), looping.GameObject.LocalPosition);
        Assert.True(looping.IsPlaying);
        Assert.Equal(new Vector3(3, 0, 0), once.GameObject.LocalPosition);
        Assert.False(once.IsPlaying);
    }

    [Theory]
    [InlineData(true, 3, 3, 2)]
    [InlineData(false, 1, 1, 1)]
    public void EventsFireOncePerPass(bool loop, int starts, int halves, int ends)
    {
        var animator = LampWith(Ticking(loop));
        var counter = animator.GetComponent<Counter>();

        animator.Play("Tick");
        // The event at time 0 fires inside Play, before any frame has run.
        Assert.Equal(1, counter.Starts);
        _host.RunFrames(30);
        Assert.Equal((1, 1, 0), (counter.Starts, counter.Halves, counter.Ends));

        // Through 2.6 seconds: passes begin at 0, 1 and 2.
        _host.RunFrames(100);
        Assert.Equal((starts, halves, ends), (counter.Starts, counter.Halves, counter.Ends));
    }

    [Fact]
    public void AFrameLongerThanSeveralPassesFiresTheEventsOfEach()
    {
        // A step of 1/16 s at speed 16 gives exactly 1 s, and the quarter-second clip is exact in
        // binary too, so the pass borders fall precisely on the ends of frames. The lamp is made
        // after this host, which is the one that steps it.
        var host = new HeadlessHost(0.0625);
        var animator = LampWith(Ticking(loop: true, length: 0.25f));
        var counter = animator.GetComponent<Counter>();
        animator.Speed = 16;
        animator.Play("Tick");

        // Each frame runs 1 second of the state: four passes of a quarter second.
        host.RunFrames(2);

        // Two seconds hold eight passes, hence eight halves and eight ends. The ninth start
        // belongs to the pass that opens exactly at 2 s, as the first one came from Play.
        Assert.Equal((9, 8, 8), (counter.Starts, counter.Halves, counter.Ends));
    }

    [Fact]
    public void PlayingFromTheMiddleSkipsTheEventsBeforeIt()
    {
        var animator = LampWith(Ticking(loop: true));
        var counter = animator.GetComponent<Counter>();

        animator.Play("Tick", 0, 0.6f);
        Assert.Equal((0, 0, 0), (counter.Starts, counter.Halves, counter.Ends));

        // Runs from 0.6 s to 1.2 s of the state, crossing the end at 1 s and the start of the next
        // pass, but not the next half at 1.5 s.
        _host.RunFrames(30);
        Assert.Equal((1, 0, 1), (counter.Starts, counter.Halves, counter.Ends));
    }

    // Plays "Move" on its animator, or rebinds it, when an event calls it.
    private sealed class Switcher : Component
    {
        public bool Rebind;
        /// <summary>
        /// Counts Half and AtEnd together, so one whole pass of the clip makes two.
        /// </summary>
        public int Calls;

        public void AtEnd()
        {
            Calls++;
            // Changes the animator from inside its own event call, while it is still working
            // through the frame that reached the event.
            if (Rebind) GetComponent<Animator>().Rebind();
            else GetComponent<Animator>().Play("Move");
        }

        public void Half() => Calls++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEventThatPlaysAnotherStateOrRebindsEndsTheOldStatesPass(bool rebind)
    {
        var animator = LampWith(Ticking(loop: true), Move);
        var switcher = animator.GameObject.AddComponent<Switcher>();
        switcher.Rebind = rebind;
        animator.Play("Tick");

        _host.RunFrames(60);

        // The end event switched at 1 s; the old state's next pass (its half at 1.5 s) never came.
        Assert.Equal(2, switcher.Calls);
        Assert.Equal(rebind ? null : "Move", animator.CurrentState);
        if (rebind) return;
        // About 0.2 s remain of the 1.2 s after the switch. The range leaves a few frames of room
        // for how the switching frame is counted, and the position is then checked against the
        // state's own time.
        Assert.InRange(animator.StateTime, 0.15f, 0.25f);
        Near(new Vector3(1 + 2 * animator.StateTime, 0, 0), animator.GameObject.LocalPosition);
    }

    [Fact]
    public void AnUnknownStateIsLoggedAndChangesNothing()
    {
        Log.Clear();
        var animator = LampWith(Move);
        animator.Play("Move");
        _host.RunFrames(10);
        var before = animator.GameObject.LocalPosition;

        // A misspelt name on purpose: it matches no state.
        animator.Play("Mvoe");

        // Looks only for the quoted name, so the rest of the message may change freely.
        Assert.Contains(_host.LogLines, l => l.Contains("\"Mvoe\""));
        Assert.Equal(before, animator.GameObject.LocalPosition);
        Assert.Equal("Move", animator.CurrentState);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void CopiesOfAnAnimatedPrefabPlayOnTheirOwn()
    {
        // The lamp is a child of the template, so the template itself is what gets copied and
        // child 0 of each copy is its lamp. The positions given below go to the copies' roots, and
        // each lamp keeps its local (7, 7, 7).
        var prefab = Lamp(GameObject.CreateTemplate("Stand"));
        Animate(prefab, Move, Blink);
        var first = GameObject.Instantiate(prefab.Parent, new Vector3(10, 0, 0), Quaternion.Identity).GetChild(0);
        var second = GameObject.Instantiate(prefab.Parent, new Vector3(20, 0, 0), Quaternion.Identity).GetChild(0);

        var animator = first.GetComponent<Animator>();
        animator.Play("Blink");
        // Added to one copy after copying: the template and the second copy must not gain the
        // state.
        animator.AddState(Glow);
        _host.RunFrames(30);

        Assert.Equal("B", first.GetChild(1).GetComponent<TextMesh>().Text);
        Assert.False(first.GetChild(2).ActiveSelf);
        foreach (var other in new[] { prefab, second })
        {
            Assert.Equal("start", other.GetChild(1).GetComponent<TextMesh>().Text);
            Assert.True(other.GetChild(2).ActiveSelf);
            Assert.False(other.GetComponent<Animator>().HasState("Glow"));
            Assert.Null(other.GetComponent<Animator>().CurrentState);
        }
        // Sorted first, so the test does not depend on the order in which states are listed.
        Assert.Equal(new[] { "Blink", "Move" }, second.GetComponent<Animator>().StateNames.Order());

        // Each copy comes back to its own pose.
        second.GetComponent<Animator>().Play("Move");
        _host.RunFrames(5);
        animator.Rebind();
        Assert.Equal("start", first.GetChild(1).GetComponent<TextMesh>().Text);
        Assert.Equal(new Vector3(7, 7, 7), first.LocalPosition);
        Assert.NotEqual(new Vector3(7, 7, 7), second.LocalPosition);
    }
}
