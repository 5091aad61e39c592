/*
 * Checks the plan FinishedLayer picks for each frame from two digests and a flag saying whether
 * the layer may be used. The theory plays each entry of Runs, a list of frames in order, through
 * one layer and compares the plan after every frame; the fact covers a picture lost between
 * frames. A plan depends on what earlier calls to Prepare were given, so the frames can't be
 * reordered.
 */
using Voltway.Desktop.Rendering;

namespace Voltway.Tests.Desktop;

public sealed class FinishedLayerTests
{
    private const FinishedLayerPlan None = FinishedLayerPlan.None, Build = FinishedLayerPlan.Build,
        Compose = FinishedLayerPlan.Compose, Show = FinishedLayerPlan.Show;

    // A frame: whether the finished layer may be used, the 3-D content's digest, the canvases', and the plan expected.
    public static TheoryData<string, (bool Usable, long Content, long Canvases, FinishedLayerPlan Plan)[]> Runs => new()
    {
        {
            "built once the content has held for two frames, then shown",
            new[] { (true, 5L, 1L, None), (true, 5L, 1L, Build), (true, 5L, 1L, Show), (true, 5L, 1L, Show) }
        },
        {
            "content that changes every frame never builds it",
            new[] { (true, 1L, 1L, None), (true, 2L, 1L, None), (true, 3L, 1L, None), (true, 4L, 1L, None) }
        },
        {
            "a change of the 3-D is drawn over the still layer, then built again once it holds",
            new[] { (true, 5L, 1L, None), (true, 5L, 1L, Build), (true, 6L, 1L, None), (true, 6L, 1L, Build), (true, 6L, 1L, Show) }
        },
        {
            "a change of the canvases alone only lays them over it again, at once",
            new[] { (true, 5L, 1L, None), (true, 5L, 1L, Build), (true, 5L, 2L, Compose), (true, 5L, 2L, Show), (true, 5L, 1L, Compose), (true, 5L, 3L, Compose) }
        },
        {
            "a frame it may not be used in forgets it, even with the same content",
            new[] { (true, 5L, 1L, None), (true, 5L, 1L, Build), (false, 5L, 1L, None), (true, 5L, 1L, Build), (true, 5L, 1L, Show) }
        },
        {
            "returning to the content it was built for does not revive it once another was seen",
            new[] { (true, 5L, 1L, None), (true, 5L, 1L, Build), (true, 6L, 1L, None), (true, 5L, 1L, None), (true, 5L, 1L, Build) }
        },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheFinishedLayerIsBuiltForHeldContentAndShownUntilItChanges(string run, (bool Usable, long Content, long Canvases, FinishedLayerPlan Plan)[] frames)
    {
        // One layer serves the whole run. In the fifth run content 5 gives Build right after the
        // unusable frame, because that frame carried the same content and so counts towards
        // holding it.
        var layer = new FinishedLayer();
        for (int i = 0; i < frames.Length; i++)
        {
            var (usable, content, canvases, plan) = frames[i];
            // Prepare runs before the message is put together, so layer.Plan there is the plan of
            // this very frame.
            Assert.True(plan == layer.Prepare(usable, content, canvases), $"{run}: frame {i} should be {plan}, was {layer.Plan}");
        }
    }

    [Fact]
    public void ALostPictureIsBuiltAgain()
    {
        var layer = new FinishedLayer();
        layer.Prepare(true, 5, 1);
        Assert.Equal(Build, layer.Prepare(true, 5, 1));
        // Drops the picture but not the fact that content 5 has held: the next plan is Build at
        // once, where a new layer would first answer None.
        layer.Invalidate();
        Assert.Equal(Build, layer.Prepare(true, 5, 1));
        Assert.Equal(Show, layer.Prepare(true, 5, 1));
    }
}
