/*
 * Checks two displays driven by Global: the tips a hint reveals cell by cell, and the number
 * read-outs refreshed by the physics step. Revealing a tip raises gHintCounter, writes the running
 * cost on the hint button's label and takes a star from the stored total. The constructor builds
 * that button and label after the reset, because the tips reach them through Global.gHintButton.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Ui;

[Collection("Process state")]
public class TipAndReadOutTests
{
    private readonly HeadlessHost _host;
    private readonly Label _hintText;

    public TipAndReadOutTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        Global.gHintButton = new GameObject("HintButton");
        _hintText = UiFixtures.LabelUnder(new GameObject("Icon", Global.gHintButton));
    }

    /// <summary>A tip cell with its hidden tip model: child 0 → child 0 animates, its child 12 → child 0 counts.</summary>
    private static HelpAndTip TipCell(string name)
    {
        var cell = new GameObject(name);
        var tip = new GameObject("Tip", cell);
        var shown = new GameObject("Shown", tip);
        // Thirteen children make index 12 the last one; the counter's text hangs under it, on the
        // path CounterOf follows.
        var animated = UiFixtures.WithChildren("Animated", 13, shown);
        animated.AddComponent<Animator>().AddState(new AnimationClip { Name = "Tip" });
        new GameObject("Counter", animated.GetChild(12)).AddComponent<TextMesh>();
        // Both levels start hidden, so revealing the tip has to switch on the outer object and its
        // child alike.
        shown.SetActive(false);
        tip.SetActive(false);
        var helpAndTip = cell.AddComponent<HelpAndTip>();
        helpAndTip.gTipObject = tip;
        return helpAndTip;
    }

    private static string CounterOf(HelpAndTip cell) =>
        cell.gTipObject.GetChildAt(0, 0, 12, 0).GetComponent<TextMesh>().Text;

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 10)]
    public void EachTipTheHintRevealsCostsAStar(bool editorDesign, int totalAfter)
    {
        // Three tips take 10 down to 7. With gEditorTurnActive set the total stays at 10, yet the
        // counter and the "-3" label still move.
        Prefs.SetInt("ScoreTotal", 10);
        Global.gHintActive = true;
        Global.gEditorTurnActive = editorDesign;
        var cells = new[] { TipCell("A"), TipCell("B"), TipCell("C") };

        foreach (var cell in cells) cell.gTipActive();

        Assert.Equal("-3", _hintText.Text);
        Assert.Equal(3, Global.gHintCounter);
        Assert.Equal(totalAfter, Prefs.GetInt("ScoreTotal"));
        // Each tip keeps the count reached when it was revealed, so the first still reads 1 after
        // the third.
        Assert.Equal(new[] { "1", "2", "3" }, cells.Select(CounterOf).ToArray());
        // ActiveInHierarchy is true only if the parent tip is active as well.
        Assert.All(cells, c => Assert.True(c.gTipObject.GetChild(0).ActiveInHierarchy));
        Assert.All(cells, c => Assert.Equal("Tip", c.gTipObject.GetChildAt(0, 0).GetComponent<Animator>().CurrentState));
    }

    [Fact]
    public void OutsideTheHintATipStaysHidden()
    {
        Prefs.SetInt("ScoreTotal", 10);
        var cell = TipCell("A");
        cell.gTipActive();

        Assert.False(cell.gTipObject.ActiveSelf);
        Assert.Equal(0, Global.gHintCounter);
        Assert.Equal(10, Prefs.GetInt("ScoreTotal"));
        Assert.Equal("", _hintText.Text);
    }

    [Fact]
    public void InvokeDeactiveHidesTheTipAgain()
    {
        Global.gHintActive = true;
        var cell = TipCell("A");
        cell.gTipActive();
        cell.InvokeDeactive();
        Assert.False(cell.gTipObject.ActiveSelf);
    }

    /// <summary>
    /// The parent's name decides which value the read-out shows: "Electric" takes gElectricCount,
    /// "Lock" takes gLockCount, and under another name such as "Elsewhere" the text is left alone.
    /// </summary>
    private static TextMesh ReadOut(string parentName)
    {
        var parent = new GameObject(parentName);
        var o = new GameObject("Number", parent);
        var mesh = o.AddComponent<TextMesh>();
        o.AddComponent<Text>();
        return mesh;
    }

    [Fact]
    public void TheReadOutsShowTheBudgetAndTheLockCounterEachStep()
    {
        var electric = ReadOut("Electric");
        var lockCount = ReadOut("Lock");
        var other = ReadOut("Elsewhere");
        other.Text = "keep";
        Global.gElectricCount = 12;
        Global.gLockCount = 3;
        _host.RunPhysicsSteps(1);

        Assert.Equal("12", electric.Text);
        Assert.Equal("3", lockCount.Text);
        Assert.Equal("keep", other.Text);
        // The budget read-out also registers its own object in Global, where other code can find
        // it.
        Assert.Same(electric.GameObject, Global.gTextPowerOnStartObject);

        // A changed budget has to appear after one more step, which a value written only at start
        // would fail.
        Global.gElectricCount = 11;
        _host.RunPhysicsSteps(1);
        Assert.Equal("11", electric.Text);
    }
}
