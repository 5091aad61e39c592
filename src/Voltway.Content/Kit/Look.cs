using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>
/// The shared materials and colours of the content: dark matte board parts, copper and brass
/// metal, glass, toy-like plastics and the colours things glow in when powered.
/// </summary>
public static class Look
{
    /// <summary>Pitch of the play camera's start view; 3-D texts lean back by it to face the camera.</summary>
    public const float ViewTilt = 48.35f;

    public static readonly Rgba WarmLight = new(1f, 0.78f, 0.42f);
    public static readonly Rgba VictoryLight = new(1f, 0.9f, 0.55f);
    public static readonly Rgba RedLed = new(1f, 0.16f, 0.12f);
    public static readonly Rgba BlueLed = new(0.2f, 0.5f, 1f);
    public static readonly Rgba WhiteLed = new(0.92f, 0.96f, 1f);
    public static readonly Rgba Cyan = new(0f, 1f, 1f);
    public static readonly Rgba Star = new(1f, 0.92156863f, 0.015686275f);
    public static readonly Rgba ReadOut = new(0.35f, 1f, 0.55f);

    public static readonly Material Brass = Metal("Brass", new Rgba(0.78f, 0.62f, 0.3f), 0.35f);
    public static readonly Material Copper = Metal("Copper", new Rgba(0.78f, 0.45f, 0.28f), 0.4f);
    public static readonly Material Steel = Metal("Steel", new Rgba(0.62f, 0.64f, 0.68f), 0.45f);
    public static readonly Material Iron = Metal("Iron", new Rgba(0.24f, 0.25f, 0.28f), 0.7f);
    public static readonly Material Rubber = Plain("Rubber", new Rgba(0.08f, 0.08f, 0.09f), 0.95f);
    public static readonly Material Housing = Plain("Housing", new Rgba(0.18f, 0.2f, 0.24f), 0.75f);
    public static readonly Material Panel = Plain("Panel", new Rgba(0.05f, 0.09f, 0.07f), 0.6f);
    public static readonly Material RedPlastic = Lit("RedPlastic", new Rgba(0.85f, 0.1f, 0.08f), new Rgba(1f, 0.2f, 0.1f), 0.4f);
    public static readonly Material Yellow = Plain("YellowPlastic", new Rgba(0.95f, 0.75f, 0.1f), 0.5f);
    public static readonly Material Wood = Plain("Wood", new Rgba(0.45f, 0.28f, 0.14f), 0.9f);
    public static readonly Material Dirt = Plain("Dirt", new Rgba(0.3f, 0.22f, 0.14f), 1f);
    public static readonly Material Web = Lit("Web", new Rgba(0.85f, 0.88f, 0.9f, 0.55f), new Rgba(0.6f, 0.6f, 0.65f), 0.9f, transparent: true);
    public static readonly Material Skin = Plain("Glove", new Rgba(0.97f, 0.97f, 0.97f), 0.7f);
    public static readonly Material Moon = Lit("Moon", new Rgba(0.85f, 0.86f, 0.8f), new Rgba(0.7f, 0.75f, 0.9f), 0.8f);

    // Bulbs and LEDs give off no light of their own: unlit they are plain glass in their colour,
    // and the glow their animations turn up lights them in that colour (warm glass, the LED's hue).
    public static readonly Material Glass = new() { Name = "BulbGlass", Color = new Rgba(0.98f, 0.88f, 0.68f, 0.42f), Roughness = 0.1f, Transparent = true };
    public static readonly Material Filament = Plain("Filament", new Rgba(0.62f, 0.4f, 0.18f), 0.5f);
    public static readonly Material RedLedGlass = new() { Name = "LedRed", Color = new Rgba(0.62f, 0.09f, 0.07f, 0.9f), Roughness = 0.2f, Transparent = true };
    public static readonly Material BlueLedGlass = new() { Name = "LedBlue", Color = new Rgba(0.09f, 0.24f, 0.66f, 0.9f), Roughness = 0.2f, Transparent = true };
    public static readonly Material WhiteLedGlass = new() { Name = "LedWhite", Color = new Rgba(0.62f, 0.65f, 0.7f, 0.9f), Roughness = 0.2f, Transparent = true };
    public static readonly Material Spark = Lit("Spark", new Rgba(1f, 0.85f, 0.4f), new Rgba(1f, 0.7f, 0.2f), 0.3f);
    public static readonly Material Fire = Lit("Fire", new Rgba(1f, 0.45f, 0.1f, 0.85f), new Rgba(1f, 0.4f, 0.05f), 0.5f, transparent: true);
    public static readonly Material Tip = Lit("TipMarker", new Rgba(0.2f, 0.85f, 1f, 0.8f), Cyan, 0.3f, transparent: true);
    // A dark glass read-out: the bright digits on it are what glows.
    public static readonly Material ReadOutScreen = Lit("ReadOutScreen", new Rgba(0.02f, 0.05f, 0.035f), new Rgba(0.02f, 0.07f, 0.04f), 0.3f);
    public static readonly Material StarGold = Lit("StarGold", Star, new Rgba(0.45f, 0.35f, 0f), 0.4f);
    public static readonly Material HelpBadge = Plain("HelpBadge", new Rgba(0.03f, 0.12f, 0.32f), 0.6f);

    public static Material Metal(string name, Rgba color, float roughness) =>
        new() { Name = name, Color = color, Metallic = 0.9f, Roughness = roughness };

    public static Material Plain(string name, Rgba color, float roughness) =>
        new() { Name = name, Color = color, Roughness = roughness };

    /// <summary>A material with an emission colour: the renderer's glow lights it up in that colour.</summary>
    public static Material Lit(string name, Rgba color, Rgba emission, float roughness, bool transparent = false) =>
        new() { Name = name, Color = color, Emission = emission, Roughness = roughness, Transparent = transparent || color.A < 1f };
}
