using Voltway.Engine;

namespace Voltway.Content.Board;

/// <summary>The board's resources: the switch mechanisms, the way piece and the board's two named materials.</summary>
public static class BoardResources
{
    public static void Register()
    {
        Resources.Register("Switch", () => SwitchPrefab.Create(tappable: true));
        Resources.Register("SwitchEditor", () => SwitchPrefab.Create(tappable: false));
        Resources.Register("Way", WayPrefab.Create);
        Resources.Register("darkMetal", BoardMaterials.DarkMetal);
        Resources.Register("TrspForCenter", BoardMaterials.CenterInPlay);
    }
}
