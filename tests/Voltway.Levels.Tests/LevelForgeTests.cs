/*
 * Pins the level maker's output: recorded seeds must give back the table's designs, and one fixed
 * seed must give the same exported source, character for character.
 */
using Voltway.Game;
using Voltway.LevelForge;

namespace Voltway.Tests.Design;

public class LevelForgeTests
{
    /// <summary>
    /// Quoted levels are left out, since only the others are compared with what the maker draws
    /// from a recorded seed.
    /// </summary>
    public static TheoryData<int> DrawnLevels => new(BuiltInLevelShape.Levels.Where(l => !LevelMaker.IsQuoted(l)));

    [Theory]
    [MemberData(nameof(DrawnLevels))]
    public void RecordedSeedMakesTheShippedDesignAgain(int level)
    {
        ForgedLevel forged = LevelMaker.Make(level, ShippedSeeds.For(level));

        Assert.NotNull(forged);
        Assert.Equal(BuiltInDesigns.For(level), forged.Design);
    }

    [Fact]
    public void OutputForAFixedSeedStaysTheSame()
    {
        ForgedLevel forged = LevelMaker.Make(9, 7);

        Assert.Equal(
            "public static void gL9()\n{\ngDesignsMain[8,0] = \"" + ExpectedLevel9Seed7 + "\";\n}\n",
            forged.ExportSource());
    }

    private const string ExpectedLevel9Seed7 =
        "188.5.8 198.8.8 212.8.8 237.8.8 284.0.8 291.10.8.12 293.1.8.12 294.8.8.12 295.8.8.12 298.8.8.12 299.8.8.12 " +
        "300.8.8.12 302.8.8.12 307.0.8.12 319.6.8.12 322.7.8.12 333.8.8.12";
}
