/*
 * Checks the wiring between the sound bank and the synthesizer: for each listed kind, the child of
 * the loaded "Sounds" object at the given index must hold the clip that SynthesizedSounds gives
 * for that kind. Child order is therefore part of what is tested, and moving a child breaks its
 * row.
 */
using Voltway.Content;
using Voltway.Content.Audio;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Audio;

[Collection("Process state")]
public class SoundBankClipTests
{
    // The bank child of each kind that has one.
    public static TheoryData<Global.gSoundType, int> Children => new()
    {
        { Global.gSoundType.Electric, 0 }, { Global.gSoundType.PowerClick, 1 }, { Global.gSoundType.Lamp, 2 },
        { Global.gSoundType.Click, 3 }, { Global.gSoundType.Switch, 5 }, { Global.gSoundType.Click2, 6 },
        { Global.gSoundType.Led, 7 }, { Global.gSoundType.Star, 8 }, { Global.gSoundType.GameMusic, 9 },
        { Global.gSoundType.FirstSceneDoor, 10 }, { Global.gSoundType.Lamp2, 11 },
        { Global.gSoundType.Explosition1, 12 }, { Global.gSoundType.Explosition2, 13 },
        { Global.gSoundType.Explosition3, 14 }, { Global.gSoundType.Drum1, 15 },
        { Global.gSoundType.MusicPart1, 16 }, { Global.gSoundType.MusicPart2, 17 },
        { Global.gSoundType.MusicPart3, 18 }, { Global.gSoundType.Fail, 20 },
    };

    [Theory]
    [MemberData(nameof(Children))]
    public void EachBankChildPlaysTheSynthesizedClipOfItsKind(Global.gSoundType kind, int child)
    {
        FreshProcessState.Reset();
        GameContent.Register();
        var source = Resources.Load<GameObject>("Sounds").GetChild(child).GetComponent<AudioSource>();
        // Compares references, not samples, so it relies on For returning one shared clip per
        // kind.
        Assert.Same(SynthesizedSounds.For(kind), source.Clip);
        // Checked one way only: a source that loops although its kind does not is let through.
        if (SynthesizedSounds.Loops(kind)) Assert.True(source.Loop);
    }
}
