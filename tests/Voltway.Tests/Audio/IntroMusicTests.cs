/*
 * Checks the intro's music both as written and as heard. IntroMusicTests takes each layer's entry,
 * window and score from IntroMusic and its rendered clip from SynthesizedSounds, and holds them to
 * one shared grid of beats, bars and chords. Drum strikes are found in the samples themselves by
 * Onsets, not read from the score. IntroMixTests then schedules the layers on a headless host,
 * collects the mixed output through the audio tap and judges its peak, its silent ends and its
 * steps.
 */
using Voltway.Content.Audio;
using Voltway.Content.Audio.Music;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Audio;

public class IntroMusicTests
{
    // When each layer sounds after the intro starts, as the game schedules them.
    public static TheoryData<Global.gSoundType, double, double> Windows => new()
    {
        { Global.gSoundType.MusicPart2, 0.5, 35.5 },
        { Global.gSoundType.Drum1, 5, 45 },
        { Global.gSoundType.MusicPart1, 14, 49 },
        { Global.gSoundType.MusicPart3, 20, 30 },
    };

    /// <summary>
    /// Length of one beat in seconds: 0.5 at 120 beats a minute.
    /// </summary>
    private const double Beat = 60 / IntroMusic.BeatsPerMinute;

    [Theory]
    [MemberData(nameof(Windows))]
    public void EachLayerHoldsWholeBarsAndLastsItsWindow(Global.gSoundType kind, double from, double until)
    {
        var layer = IntroMusic.Layer(kind);
        Assert.Equal(from, layer.Entry);
        Assert.Equal(until - from, layer.Window);
        var clip = SynthesizedSounds.For(kind);
        Assert.True(clip.Length >= until - from, $"{kind} lasts {clip.Length} s, shorter than its window");
        // Whole bars, and whole rounds of the chords, so it could loop without leaving the beat or the key.
        int bars = (int)Math.Round(clip.Length / IntroMusic.BarSeconds);
        // Precision 0 compares after rounding to whole samples, because a bar need not be a whole
        // number of samples.
        Assert.Equal(bars * IntroMusic.BarSeconds * clip.SampleRate, clip.Samples.Length, 0);
        Assert.Equal(0, bars % IntroMusic.Progression.Length);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryLayerComesInAndGoesOnTheBeat(Global.gSoundType kind, double from, double until)
    {
        Assert.Equal(0, (from - IntroMusic.GridStart) / IntroMusic.BarSeconds % 1, 9);
        // An end only has to fall on a beat counted from time zero, while an entry must fall on a
        // bar counted from GridStart: 35.5 / 0.5 = 71 passes.
        Assert.Equal(0, until / Beat % 1, 9);
        // Every note starts on a sixteenth of the shared tempo.
        var score = IntroMusic.Score(IntroMusic.Layer(kind));
        Assert.Equal(IntroMusic.BeatsPerMinute, score.BeatsPerMinute);
        Assert.NotEmpty(score.Notes);
        // Beat 2.75 gives 11 and passes; beat 2.8 gives 11.2 and fails.
        Assert.All(score.Notes, n => Assert.Equal(0, n.Beat * 4 % 1, 9));
    }

    [Theory]
    [InlineData(Global.gSoundType.MusicPart1)]
    [InlineData(Global.gSoundType.MusicPart2)]
    [InlineData(Global.gSoundType.MusicPart3)]
    public void NotesOnTheBarFitTheChordThatSoundsThenInTheWholeIntro(Global.gSoundType kind)
    {
        var layer = IntroMusic.Layer(kind);
        var score = IntroMusic.Score(layer);
        int firstBar = IntroMusic.EntryBar(layer);
        foreach (var n in score.Notes.Where(n => n.Note > 0 && n.Beat % IntroMusic.BeatsPerBar == 0))
        {
            // Beats in a score count from the layer's own entry, so the entry bar is added to find
            // the chord the whole intro has reached by then.
            int bar = firstBar + (int)(n.Beat / IntroMusic.BeatsPerBar);
            var chord = IntroMusic.ChordOfBar(bar);
            Assert.True(chord.Contains((int)n.Note), $"{kind}: note {n.Note} on bar {bar} is not in {chord.Name}");
        }
        // And every note of every layer stays in A minor.
        int[] key = { 9, 11, 0, 2, 4, 5, 7 };
        // The remainder by 12 drops the octave: note 69 gives 9, which is A.
        Assert.All(score.Notes.Where(n => n.Note > 0), n => Assert.Contains(((int)n.Note) % 12, key));
    }

    [Fact]
    public void TheDrumsStrikeOnTheGrid()
    {
        var clip = SynthesizedSounds.For(Global.gSoundType.Drum1);
        var onsets = Onsets(clip.Samples, clip.SampleRate);
        Assert.True(onsets.Count > 50, $"only {onsets.Count} drum strikes found");
        // Sixteenths at 120 beats a minute are 0.125 s apart; a strike is found within a few milliseconds.
        Assert.All(onsets, t => Assert.InRange(Math.Abs(t / 0.125 - Math.Round(t / 0.125)) * 0.125, 0, 0.006));
        // The grid check alone would also pass a clip that begins a whole sixteenth late, so a
        // strike right at the start is required too.
        Assert.Contains(onsets, t => t < 0.01);
    }

    // Moments where the short-time level jumps well above what came just before.
    private static List<double> Onsets(float[] samples, int rate)
    {
        // Windows of about 2.5 ms, 110 samples at 44100, set how finely a strike can be timed. The
        // rate must be at least 400, or the window would be empty and the loop would not advance.
        int window = rate / 400;
        var levels = new List<double>();
        for (int i = 0; i + window <= samples.Length; i += window)
        {
            double sum = 0;
            for (int j = i; j < i + window; j++) sum += samples[j] * (double)samples[j];
            levels.Add(Math.Sqrt(sum / window));
        }
        var onsets = new List<double>();
        // One second before the clip, so that a strike at time zero passes the 0.05 s spacing
        // test.
        double last = -1;
        for (int k = 0; k < levels.Count; k++)
        {
            // The clip starts out of silence.
            double before = k == 0 ? 0 : levels.Skip(Math.Max(0, k - 4)).Take(Math.Min(4, k)).Average();
            double t = k * window / (double)rate;
            // A strike must be above a noise floor, above 2.5 times the mean of up to four windows
            // before it, and more than 0.05 s after the last one, so one ringing hit is not
            // counted twice. After a mean of 0.04 the level must pass 0.1. Neighbouring
            // sixteenths, 0.125 s apart, are still told apart.
            if (levels[k] > 0.02 && levels[k] > before * 2.5 && t - last > 0.05)
            {
                onsets.Add(t);
                last = t;
            }
        }
        return onsets;
    }
}

[Collection("Process state")]
public class IntroMixTests
{
    [Fact]
    public void TheLayersPlayedAsTheIntroSchedulesThemStayBelowFullScale()
    {
        FreshProcessState.Reset();
        var host = new HeadlessHost();
        var mix = new List<float>();
        // The tap is set before the host runs, so index i of the mix is the sample i / rate
        // seconds after the start.
        host.World.Audio.Tap = (buffer, frames) => mix.AddRange(buffer.Take(frames));
        double start = host.World.Audio.DspTime;
        foreach (var layer in IntroMusic.Layers)
        {
            var source = new GameObject(layer.Kind.ToString()).AddComponent<AudioSource>();
            source.Clip = SynthesizedSounds.For(layer.Kind);
            source.PlayScheduled(start + layer.Entry);
            source.SetScheduledEndTime(start + layer.Entry + layer.Window);
        }
        host.RunSeconds(50);
        int rate = host.World.Audio.SampleRate;
        Assert.InRange(mix.Max(Math.Abs), 0.2f, 0.99f);
        // The first layer enters at 0.5 s and the last one ends at 49 s, so both ends of the 50 s
        // run must be exactly zero.
        Assert.All(mix.Take(rate / 2), s => Assert.Equal(0f, s));
        Assert.All(mix.Skip(49 * rate), s => Assert.Equal(0f, s));
        // The layers end where their notes have already died away: no cut-off at any scheduled end.
        foreach (double end in new[] { 30, 35.5, 45 })
        {
            // Index of the first sample at or after the scheduled end: 35.5 s at 44100 gives
            // 1565550. It is compared with the sample just before it.
            int at = (int)(end * rate);
            float jump = Math.Abs(mix[at] - mix[at - 1]);
            Assert.True(jump < 0.05f, $"a step of {jump} at {end} s");
        }
    }
}
