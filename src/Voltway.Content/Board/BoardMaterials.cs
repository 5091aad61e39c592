using Voltway.Engine;

namespace Voltway.Content.Board;

/// <summary>Materials of the board: dark matte board, copper and brass wires, glowing current.</summary>
internal static class BoardMaterials
{
    /// <summary>Resource "darkMetal": the arms' line segments once set up, a dull copper wire that only glows when fed.</summary>
    public static Material DarkMetal() => new()
    {
        Name = "darkMetal", Color = Rgba.FromBytes(128, 84, 56), Metallic = 0.7f, Roughness = 0.5f,
    };

    /// <summary>Resource "TrspForCenter": a plain cell's centre in play, a faint copper stud.</summary>
    public static Material CenterInPlay() => new()
    {
        Name = "TrspForCenter", Color = Rgba.FromBytes(190, 120, 70, 110), Metallic = 0.6f, Roughness = 0.5f, Transparent = true,
    };

    public static readonly Material Copper = new()
    {
        Name = "BoardCopper", Color = Rgba.FromBytes(196, 112, 62), Metallic = 0.85f, Roughness = 0.35f,
    };

    public static readonly Material Brass = new()
    {
        Name = "BoardBrass", Color = Rgba.FromBytes(201, 162, 74), Metallic = 0.85f, Roughness = 0.3f,
    };

    public static readonly Material Socket = new()
    {
        Name = "BoardSocket", Color = Rgba.FromBytes(40, 44, 46), Metallic = 0.4f, Roughness = 0.7f,
    };

    public static readonly Material Plate = new()
    {
        Name = "BoardPlate", Color = Rgba.FromBytes(13, 19, 19), Metallic = 0f, Roughness = 1f,
    };

    /// <summary>The plate's printed traces: a shade lighter than the plate, a little sheen, never bright.</summary>
    public static readonly Material Trace = new()
    {
        Name = "BoardTrace", Color = Rgba.FromBytes(21, 31, 29), Metallic = 0.2f, Roughness = 0.85f,
    };

    public static readonly Material SwitchBase = new()
    {
        Name = "SwitchBase", Color = Rgba.FromBytes(58, 62, 70), Metallic = 0.1f, Roughness = 0.8f,
    };

    /// <summary>The knife switch's handle: the same glowing red as the start button, the board's sign for "tap here".</summary>
    public static readonly Material SwitchHandle = new()
    {
        Name = "SwitchHandle", Color = Rgba.FromBytes(216, 30, 22), Emission = Rgba.FromBytes(150, 24, 12), Roughness = 0.4f,
    };

    public static readonly Material Current = new()
    {
        Name = "BoardCurrent", Color = Rgba.FromBytes(150, 235, 255), Emission = Rgba.FromBytes(120, 220, 255), Roughness = 0.2f,
    };

    /// <summary>
    /// A fed wire's bar: it shines by itself in the current's colour, dark enough as a surface
    /// that the lamps nearby do not wash it out to white, so the travelling pulse shows on it.
    /// </summary>
    public static readonly Material Bolt = new()
    {
        Name = "BoardBolt", Color = Rgba.FromBytes(10, 25, 35), Emission = Rgba.FromBytes(30, 120, 200), Roughness = 0.2f,
    };

    public static readonly Material WayMark = new()
    {
        Name = "WayMark", Color = Rgba.FromBytes(70, 80, 78, 120), Roughness = 0.9f, Transparent = true,
    };
}
