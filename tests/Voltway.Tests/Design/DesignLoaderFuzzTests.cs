/*
 * Feeds random and damaged design strings to both design readers, gLoad for full tokens and
 * gLoadAuto for short ones, and compares the board with a second, independent reading of the
 * string. Each seed makes four designs; Check builds a new world, loads the design and ticks once,
 * and Expect then works out which cells must be on the path, which are hidden and how many tips
 * there are. An exception or a failed comparison is reported with the design that caused it.
 */
using System.Globalization;
using System.Text;
using Voltway.Engine;
using Voltway.Game;
using Xunit.Sdk;

namespace Voltway.Tests.Design;

/// <summary>
/// A design string is outside input: random and mutated designs never make a reader throw, and
/// every token whose cell exists still builds (its path cell, its tip, dirt hiding its cell).
/// </summary>
[Collection("Process state")]
public class DesignLoaderFuzzTests
{
    /// <summary>
    /// Smaller than the real board, so designs also meet cell numbers that exist in the game but
    /// not here.
    /// </summary>
    private const int Cells = 300;
    private const string Key = "FuzzDesign";

    private static readonly string[] Seeds = { BuiltInDesigns.For(1), BuiltInDesigns.For(2), BuiltInDesigns.For(81) };

    public DesignLoaderFuzzTests()
    {
        FreshProcessState.Reset();
        LevelFixture.RegisterResources();
    }

    public static IEnumerable<object[]> Cases() => Enumerable.Range(1, 30).Select(seed => new object[] { seed });

    [Theory]
    [MemberData(nameof(Cases))]
    public void RandomAndMutatedDesignsBuildEveryValidToken(int seed)
    {
        // All choices come from this one generator, so a failing seed repeats the same four
        // designs.
        var random = new Random(seed);
        for (int round = 0; round < 4; round++)
        {
            // Even rounds make a design from nothing, odd rounds damage a built-in one, which
            // stays close to the real format.
            string design = round % 2 == 0 ? RandomDesign(random) : Mutate(Seeds[random.Next(Seeds.Length)], random);
            Check(design, auto: false);
            Check(design, auto: true);
        }
    }

    private static void Check(string design, bool auto)
    {
        // Path marks and hidden cells live on the board objects, so each reader gets a new world.
        // Otherwise the second load would be judged on what the first left behind.
        World.Reset();
        Global.gMainCam = LevelFixture.BuildCamera();
        var board = LevelFixture.BuildBoard(Cells, cellsActive: false, controller: false);
        Global.gGalaxy = board;
        Prefs.SetString(Key, design);
        Global.gDesignCurrent = Key;
        var builder = board.GetComponent<EditorMenu>();
        try
        {
            if (auto) builder.gLoadAuto(false);
            else builder.gLoad(true);
            // The comparison waits for one tick, so it sees the board after the placed components
            // have had a frame to run.
            World.Current.Tick(0.02);
            Expect(design, auto, board);
        }
        catch (Exception e)
        {
            // The catch also takes failed assertions from Expect, so a wrong board names its
            // design and reader just as a crash does.
            throw new XunitException((auto ? "gLoadAuto" : "gLoad") + " of \"" + design + "\": " + e);
        }
    }

    /// <summary>What the design must build, worked out from the format alone.</summary>
    private static void Expect(string design, bool auto, GameObject board)
    {
        var path = new HashSet<int>();
        var hidden = new HashSet<int>();
        int tips = 0;
        foreach (string token in design.Split(' '))
        {
            string[] f = token.Split('.');
            // An empty cell field ends the design, as with two spaces in a row or a token like
            // ".8". An unreadable or too large cell number only skips its own token.
            if (f[0] == "") break;
            if (!Number(f[0], out int cell) || cell >= Cells) continue;
            path.Add(cell);
            // Dirt, webs and creatures (design numbers 13 to 21) close their cell to the flow.
            if (f.Length >= 2 && Number(f[1], out int main) && main >= 13 && main <= 21) hidden.Add(cell);
            if (auto ? f.Length >= 2 && Number(f[1], out int n) && n == 12 : f.Length >= 4 && Number(f[3], out int t) && t == 12) tips++;
        }
        for (int i = 0; i < Cells; i++)
        {
            var cell = board.GetChild(i);
            Assert.Equal(path.Contains(i), cell.GetComponent<Way>() != null);
            // A cell becomes active by being on the path, unless one token for it carries a
            // closing number; the order of the tokens does not matter.
            Assert.Equal(path.Contains(i) && !hidden.Contains(i), cell.ActiveSelf);
        }
        Assert.Equal(tips, Global.gTipList.Count);
    }

    /// <summary>
    /// NumberStyles.None takes digits only: "012" reads as 12, while "-1", "+1", a tab and the
    /// overflowing "4294967296" are refused.
    /// </summary>
    private static bool Number(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Mixes numbers from the design table with ones outside it and with text that is no number.
    /// "8" is listed twice, so it comes up in 2 of 22 draws.
    /// </summary>
    private static readonly string[] Fields = { "8", "8", "12", "0", "7", "9", "10", "11", "13", "21", "22", "39", "40", "41", "42", "43", "99", "", "x", "012", "-1", "4294967296" };

    private static string RandomDesign(Random random)
    {
        var design = new StringBuilder();
        int tokens = random.Next(1, 40);
        for (int i = 0; i < tokens; i++)
        {
            // About one gap in 25 is a double space, which ends the design there and leaves the
            // later tokens unread.
            if (i > 0) design.Append(random.Next(25) == 0 ? "  " : " ");
            // One cell in ten lies beyond the board, one is taken from Fields and may be no number
            // at all, and eight are valid.
            int kind = random.Next(10);
            design.Append(kind switch
            {
                0 => random.Next(Cells, 2000).ToString(CultureInfo.InvariantCulture),
                1 => Fields[random.Next(Fields.Length)],
                _ => random.Next(Cells).ToString(CultureInfo.InvariantCulture),
            });
            // Adds 0 to 4 fields, so tokens range from a bare cell to one field more than the full
            // shape.
            int fields = random.Next(5);
            for (int j = 0; j < fields; j++) design.Append('.').Append(Fields[random.Next(Fields.Length)]);
        }
        if (random.Next(3) == 0) design.Append(' ');
        return design.ToString();
    }

    /// <summary>
    /// Dots and spaces change how the text splits, while the sign characters and the tab are ones
    /// that a lenient number parser would accept.
    /// </summary>
    private const string Noise = ".. 0123456789x-\t+é";

    private static string Mutate(string design, Random random)
    {
        var text = new StringBuilder(design);
        int edits = random.Next(1, 12);
        // Deletions can use up the text. The length test stops the loop then, because there would
        // be no character left to replace or remove.
        for (int i = 0; i < edits && text.Length > 0; i++)
        {
            int at = random.Next(text.Length);
            switch (random.Next(4))
            {
                case 0: text[at] = Noise[random.Next(Noise.Length)]; break;
                case 1: text.Remove(at, 1); break;
                case 2: text.Insert(at, Noise[random.Next(Noise.Length)]); break;
                default: text.Insert(at, random.Next(100000).ToString(CultureInfo.InvariantCulture)); break;
            }
        }
        return text.ToString();
    }
}
