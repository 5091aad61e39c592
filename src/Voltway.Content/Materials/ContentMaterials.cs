using Voltway.Content.Kit;
using Voltway.Engine;

namespace Voltway.Content.Materials;

/// <summary>
/// The materials the game loads by path: "Bobine1" (a path cell's centre in the editor, coiled
/// copper), "Trnsp2" (an empty cell's centre, all but invisible), "Trnp3" (the menu icons at
/// rest) and "MenuInGameIcons" (the menu icons while their panel or view is open).
/// </summary>
public static class ContentMaterials
{
    public static void Register()
    {
        Resources.Register("Bobine1", () => Look.Lit("Bobine1", new Rgba(0.8f, 0.47f, 0.25f), new Rgba(0.9f, 0.5f, 0.2f), 0.35f));
        Resources.Register("Trnsp2", () => new Material { Name = "Trnsp2", Color = new Rgba(1f, 1f, 1f, 0.06f), Transparent = true });
        Resources.Register("Trnp3", () => new Material { Name = "Trnp3", Color = new Rgba(1f, 1f, 1f, 0.85f), Transparent = true });
        Resources.Register("MenuInGameIcons", () => new Material { Name = "MenuInGameIcons", Color = Ui.Accent, Emission = Ui.Accent });
    }
}
