/*
 * Drives FinishedLayer one frame at a time and compares the plan that Prepare returns with the one
 * expected. Each run uses a single layer for its whole sequence, because a plan depends on the
 * frames before it: content seen once gives None, held for a second frame gives Build, and after
 * that Show. Invalidate is checked apart from the table, as it is not part of a frame's input.
 */
using Voltway.Desktop.Rendering;

namespace Voltway.Tests.Desktop;

public sealed class FinishedLayerTests
{
    // A frame: whether the finished layer may be used, the 3-D content's digest, and the plan expected.
    public static TheoryData<string, (bool Usable, long Content, FinishedLayerPlan Plan)[]> Runs => new()
    {
        {
            "built once the content has held for two frames, then shown",
            new[] { (true, 5L, FinishedLayerPlan.None), (true, 5L, FinishedLayerPlan.Build), (true, 5L, FinishedLayerPlan.Show), (true, 5L, FinishedLayerPlan.Show) }
        },
        {
            "content that changes every frame never builds it",
            new[] { (true, 1L, FinishedLayerPlan.None), (true, 2L, FinishedLayerPlan.None), (true, 3L, FinishedLayerPlan.None), (true, 4L, FinishedLayerPlan.None) }
        },
        {
            "a change is drawn over the still layer, then built again once it holds",
            new[] { (true, 5L, FinishedLayerPlan.None), (true, 5L, FinishedLayerPlan.Build), (true, 6L, FinishedLayerPlan.None), (true, 6L, FinishedLayerPlan.Build), (true, 6L, FinishedLayerPlan.Show) }
        },
        {
            "a frame it may not be used in forgets it, even with the same content",
            new[] { (true, 5L, FinishedLayerPlan.None), (true, 5L, FinishedLayerPlan.Build), (false, 5L, FinishedLayerPlan.None), (true, 5L, FinishedLayerPlan.Build), (true, 5L, FinishedLayerPlan.Show) }
        },
        {
            "returning to the content it was built for does not revive it once another was seen",
            new[] { (true, 5L, FinishedLayerPlan.None), (true, 5L, FinishedLayerPlan.Build), (true, 6L, FinishedLayerPlan.None), (true, 5L, FinishedLayerPlan.None), (true, 5L, FinishedLayerPlan.Build) }
        },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_finished_layer_is_built_for_held_content_and_shown_until_it_changes(string run, (bool Usable, long Content, FinishedLayerPlan Plan)[] frames)
    {
        var layer = new FinishedLayer();
        for (int i = 0; i < frames.Length; i++)
        {
            // In the run with an unusable frame, content 5 goes None, Build, None, Build: the
            // unusable frame drops the picture but still counts as a sighting of 5, so the next
            // usable frame builds at once.
            var (usable, content, plan) = frames[i];
            // Arguments are evaluated left to right, so layer.Plan in the message is read after
            // Prepare has run and shows this frame's plan.
            Assert.True(plan == layer.Prepare(usable, content), $"{run}: frame {i} should be {plan}, was {layer.Plan}");
        }
    }

    [Fact]
    public void A_lost_picture_is_built_again()
    {
        var layer = new FinishedLayer();
        layer.Prepare(true, 5);
        Assert.Equal(FinishedLayerPlan.Build, layer.Prepare(true, 5));
        layer.Invalidate();
        // Content 5 has already been held, so the loss costs no waiting frame: the plan is Build
        // again where it would otherwise be Show.
        Assert.Equal(FinishedLayerPlan.Build, layer.Prepare(true, 5));
        Assert.Equal(FinishedLayerPlan.Show, layer.Prepare(true, 5));
    }
}
