using Voltway.Engine;

namespace Voltway.Content.Board;

/// <summary>Materials of the board: dark matte board, copper and brass wires, glowing current.</summary>
internal static class BoardMaterials
{
    /// <summary>Resource "darkMetal": the arms' line segments once set up.</summary>
    public static Material DarkMetal() => new()
    {
        Name = "darkMetal", Color = Rgba.FromBytes(62, 58, 54), Metallic = 0.75f, Roughness = 0.45f,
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
        Name = "BoardPlate", Color = Rgba.FromBytes(18, 38, 32), Metallic = 0.05f, Roughness = 0.95f,
    };

    public static readonly Material SwitchBase = new()
    {
        Name = "SwitchBase", Color = Rgba.FromBytes(34, 30, 30), Metallic = 0.1f, Roughness = 0.85f,
    };

    public static readonly Material Current = new()
    {
        Name = "BoardCurrent", Color = Rgba.FromBytes(150, 235, 255), Emission = Rgba.FromBytes(120, 220, 255), Roughness = 0.2f,
    };

    public static readonly Material WayMark = new()
    {
        Name = "WayMark", Color = Rgba.FromBytes(70, 80, 78, 120), Roughness = 0.9f, Transparent = true,
    };
}
