using Voltway.Headless.Play;
using Voltway.Game;

namespace Voltway.Tests.Play;

/// <summary>
/// The solver's model of a design and the real scene, held to each other on well-formed and
/// damaged designs: the model reads the design through the same text reader as the loader, so
/// what the player gets from <c>play</c> is what <c>solve</c> reasons about, outcome for outcome.
/// </summary>
[Collection("Process state")]
public class DesignReadingAgreementTests
{
    // Cells 73, 78, 72 and 81 lie side by side in one row; 73 is the start in every case.
    public static TheoryData<string, string, string> Designs => new()
    {
        { "level 1", BuiltInDesigns.Level1, "won" },
        { "level 2, a switch to tap", BuiltInDesigns.Level2, "won" },
        { "trailing space", "73.7.8.12 78.6.8.12 ", "won" },
        { "a token without a cell ends the design", "72.8.8.12 .8.8 73.7.8.12 78.6.8.12", "none" },
        { "two spaces end the design", "73.7.8.12  78.6.8.12", "failed" },
        { "a bad overlay field leaves the rest of its token", "72.8.8.12 73.7.x.12 78.6.8.12", "won" },
        { "a bad main field leaves a path cell", "73.7.8.12 78.x.8.12", "failed" },
        { "an empty field", "73.7..12 78.6.8.12", "won" },
        { "a bad cell field leaves the token out", "7x.8.8.12 73.7.8.12 78.6.8.12", "won" },
        { "an unknown main number", "73.7.8.12 78.99.8.12 72.6.8.12", "won" },
        { "an unknown overlay number", "73.7.50.12 78.6.8.12", "won" },
        { "an unknown tip mark is no tip", "73.7.8.12 78.8.8.13 72.6.8.12", "failed" },
        { "a cell off the board", "616.8.8.12 73.7.8.12 78.6.8.12", "won" },
        { "a cell far off the board", "99999999999.8.8 73.7.8.12 78.6.8.12", "won" },
        { "a repeated cell", "73.7.8.12 78.8.8.12 78.6.8.12", "won" },
        { "a repeated cell, switch then lamp", "73.7.8.12 78.0.8.12 78.6.8.12 72.8.8.12", "won" },
        { "a repeated tip", "73.7.8.12 73.8.8.12 78.6.8.12", "won" },
        { "no start", "72.8.8.12 78.6.8.12", "none" },
    };

    [Theory]
    [MemberData(nameof(Designs))]
    public void SolverAndSceneAgree(string label, string design, string outcome)
    {
        var board = DesignBoard.Parse(design);
        var toggles = Solver.Solve(board)?.Toggles ?? Array.Empty<int>();
        var model = FlowModel.Run(board, toggles.ToHashSet());
        var order = FlowModel.TapOrder(board, toggles);

        FreshProcessState.Reset();
        var scene = HeadlessPlay.Run(new PlayOptions
        {
            Design = design,
            Toggles = order,
            TapStart = PlayOptions.ToggleTime + 0.02 * order.Count + 0.5,
            Seconds = 20,
        });

        string predicted = model.Won ? "won" : model.Failed ? "failed" : "none";
        Assert.True(outcome == scene.Result, $"{label}: the scene says {scene.Result}");
        Assert.True(outcome == predicted, $"{label}: the solver's model says {predicted}");
        Assert.True(model.ElectricCount == scene.Budget, $"{label}: budget left, model {model.ElectricCount}, scene {scene.Budget}");
        if (model.Won)
            Assert.Equal(model.Stars, scene.Stars);
    }
}
